/*
 * Connects the attributes of a shader program to their data for one draw, using a single vertex
 * array that stays bound. Upload puts a frame's instance data into one buffer and has to run
 * before the draws that refer to it. Bind then picks a mesh buffer, an instance array or a
 * constant for each attribute and binds the indices. Since the vertex array remembers enabled
 * arrays, two bit masks track them from one draw to the next.
 */
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Rendering.Frames;
using Silk.NET.OpenGL;

namespace Quillmere.Player.OpenGL;

/// <summary>
/// Feeds a program's attributes: from the mesh, from per-instance arrays, or else with one value for the whole draw.
/// That last case is what lets one shader serve both plain and instanced draws.
/// </summary>
internal sealed unsafe class GlAttributes : IDisposable
{
    private readonly GL _gl;
    private readonly GpuCache<MeshBuffer, GlBuffer> _buffers;
    private readonly uint _vertexArray;
    private readonly uint _instanceBuffer;
    /// <summary>
    /// Must describe what _instanceBuffer holds, because FromProperty takes its offsets from here.
    /// </summary>
    private InstanceData _instances = new();
    /// <summary>
    /// Bit n stands for location n: the arrays left enabled by the last Bind.
    /// </summary>
    private uint _enabled;
    /// <summary>
    /// The same bits for the Bind in progress, set by SetArray.
    /// </summary>
    private uint _wanted;

    public GlAttributes(GL gl, GpuCache<MeshBuffer, GlBuffer> buffers)
    {
        _gl = gl;
        _buffers = buffers;
        _vertexArray = gl.GenVertexArray();
        _instanceBuffer = gl.GenBuffer();
        // The core profile cannot draw without a bound vertex array.
        gl.BindVertexArray(_vertexArray);
    }

    /// <summary>Gives the device a frame's instances, straight from the arrays that hold them.</summary>
    public void Upload(InstanceData instances)
    {
        _instances = instances;
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _instanceBuffer);
        // Passing null allocates fresh storage, so the driver need not wait for earlier draws that
        // still read the old contents. The pieces are then written at their offsets, which count
        // floats.
        _gl.BufferData(
            BufferTargetARB.ArrayBuffer, (nuint)(instances.Length * sizeof(float)), null, BufferUsageARB.StreamDraw);
        for (var i = 0; i < instances.PieceCount; i++)
        {
            var piece = instances.GetPiece(i, out var offset);
            _gl.BufferSubData(BufferTargetARB.ArrayBuffer, offset * sizeof(float), piece);
        }
    }

    public void Bind(GlProgram program, in DrawCall draw)
    {
        var mesh = draw.Mesh;
        _wanted = 0;
        foreach (var (name, location) in program.Attributes)
        {
            switch (name)
            {
                case "a_position":
                    FromMesh(location, mesh, mesh.Positions, 3, default);
                    break;
                case "a_normal":
                    FromMesh(location, mesh, mesh.Normals, 3, -Vector4.UnitZ);
                    break;
                case "a_tangent":
                    FromMesh(location, mesh, mesh.Tangents, 4, new Vector4(1, 0, 0, 1));
                    break;
                case "a_color":
                    FromMesh(location, mesh, mesh.Colors, 4, Vector4.One);
                    break;
                case "a_uv0" or "a_uv1":
                    FromMesh(location, mesh, name == "a_uv0" ? mesh.Uv0 : mesh.Uv1, 2, default);
                    break;
                case "a_uv2":
                    FromMesh(location, mesh, mesh.Uv2, 4, default);
                    break;
                case "a_world0" or "a_world1" or "a_world2":
                    // The last character is the column: "a_world2" gives 2.
                    FromMatrix(location, draw, column: name[^1] - '0');
                    break;
                default:
                    FromProperty(location, draw, name);
                    break;
            }
        }

        // An array left enabled would override the constant and read a buffer meant for another
        // draw. Each round clears the lowest set bit: with 1011 enabled and 0011 wanted, stale is
        // 1000 and location 3 is disabled.
        for (var stale = _enabled & ~_wanted; stale != 0; stale &= stale - 1)
        {
            _gl.DisableVertexAttribArray(uint.TrailingZeroCount(stale));
        }

        _enabled = _wanted;
        _buffers.Use(mesh.GetIndices(draw.SubMesh)).Bind(BufferTargetARB.ElementArrayBuffer);
    }

    public void Dispose()
    {
        _gl.DeleteVertexArray(_vertexArray);
        _gl.DeleteBuffer(_instanceBuffer);
    }

    private void FromMesh(uint location, Mesh mesh, MeshBuffer list, int floats, Vector4 fallback)
    {
        // A list that is absent or too short for the mesh would be read past its end, so the
        // attribute gets the fallback.
        if (list.Count < mesh.VertexCount)
        {
            SetConstant(location, fallback);
            return;
        }

        // VertexAttribPointer records the buffer bound at that moment, so binding comes first.
        _buffers.Use(list).Bind(BufferTargetARB.ArrayBuffer);
        SetArray(location, floats, floats, 0, divisor: 0);
    }

    private void FromMatrix(uint location, in DrawCall draw, int column)
    {
        if (draw.Instances.Count == 0)
        {
            // Numerics matrices keep the translation in the fourth row. Transposed, row 0 is (M11,
            // M21, M31, M41), which gives a world x by one dot product.
            SetConstant(location, Matrix4x4.Transpose(draw.Transform)[column]);
            return;
        }

        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _instanceBuffer);
        // The matrix's columns lie 4 floats apart, so column 2 starts 8 floats in.
        SetArray(location, 4, InstanceData.FloatsPerMatrix, draw.Instances.MatrixOffset + column * 4, divisor: 1);
    }

    private void FromProperty(uint location, in DrawCall draw, string name)
    {
        // An instance array comes first, then the draw's own property, then zero.
        if (_instances.FindArray(draw.Instances, name) is not { } array)
        {
            SetConstant(location, draw.TryGetProperty(name, out var value) ? value.Vector : default);
            return;
        }

        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _instanceBuffer);
        SetArray(location, array.FloatsPerInstance, array.FloatsPerInstance, array.Offset, divisor: 1);
    }

    /// <summary>
    /// Leaves the location out of _wanted, so Bind switches off an array that an earlier draw
    /// enabled there.
    /// </summary>
    private void SetConstant(uint location, Vector4 value) =>
        _gl.VertexAttrib4(location, value.X, value.Y, value.Z, value.W);

    /// <summary>Points an attribute into the bound buffer. Stride and offset count floats.</summary>
    private void SetArray(uint location, int floats, int stride, int offset, uint divisor)
    {
        _wanted |= 1u << (int)location;
        _gl.EnableVertexAttribArray(location);
        // 0 advances per vertex, 1 per instance. It is set each time because the location may have
        // served the other kind before.
        _gl.VertexAttribDivisor(location, divisor);
        _gl.VertexAttribPointer(
            location,
            floats,
            VertexAttribPointerType.Float,
            normalized: false,
            (uint)stride * sizeof(float),
            offset * sizeof(float));
    }
}
