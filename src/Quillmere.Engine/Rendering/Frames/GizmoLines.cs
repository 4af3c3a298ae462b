/*
 * Gathers line segments into one mesh and hands it to the draw list once per frame. Collecting
 * only marks the mesh as used; the next added line empties it, because the draw still refers to
 * the mesh until the frame is drawn.
 */
using Quillmere.Engine.Devices;
using Quillmere.Engine.Geometry;

namespace Quillmere.Engine.Rendering.Frames;

/// <summary>The gizmos of one frame, drawn as one mesh over the scene.</summary>
internal sealed class GizmoLines
{
    private readonly Mesh _mesh = new() { Name = "Gizmos", IsLines = true };
    private Material? _material;
    private bool _wasCollected;

    public Color Color { get; set; } = Color.White;

    public void Add(Vector3 from, Vector3 to)
    {
        if (!DeviceProfile.Current.IsEditor)
        {
            return;
        }

        if (_wasCollected)
        {
            _wasCollected = false;
            _mesh.Clear();
        }

        // Indices go first, while the vertex count still excludes the new pair: after two lines
        // they are 4 and 5.
        _mesh.Indices.AddRange([_mesh.VertexCount, _mesh.VertexCount + 1]);
        _mesh.Positions.AddRange([from, to]);
        _mesh.Colors.AddRange([Color, Color]);
    }

    public void Collect(DrawList draws)
    {
        // Without the flag, a frame that adds no lines would show the old ones again.
        if (!_wasCollected && _mesh.CanDraw(0))
        {
            _material ??= new Material(Shader.Find(Shader.Sprite)!);
            var state = _material.State with { DepthTest = false, Order = int.MaxValue };
            draws.Add(new DrawCall(_mesh, 0, _material, Matrix4x4.Identity) { State = state }, layer: 0, Vector3.Zero);
        }

        _wasCollected = true;
        Color = Color.White;
    }
}
