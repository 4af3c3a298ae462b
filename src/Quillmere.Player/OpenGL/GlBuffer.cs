using Quillmere.Engine.Rendering;
using Silk.NET.OpenGL;

namespace Quillmere.Player.OpenGL;

/// <summary>The device's copy of one list of a mesh.</summary>
internal sealed class GlBuffer(GL gl, MeshBuffer source) : GpuCopy(source.Owner)
{
    private readonly uint _handle = gl.GenBuffer();
    private long? _version;

    /// <summary>Binds the buffer, bringing it up to date first if need be.</summary>
    public void Bind(BufferTargetARB target)
    {
        gl.BindBuffer(target, _handle);
        if (_version != source.Version)
        {
            var usage = _version is null ? BufferUsageARB.StaticDraw : BufferUsageARB.StreamDraw;
            gl.BufferData(target, source.Bytes, usage);
            _version = source.Version;
        }
    }

    public override void Dispose() => gl.DeleteBuffer(_handle);
}
