using System.Runtime.InteropServices;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering.Frames;

namespace Quillmere.Engine.Rendering;

/// <summary>Gathers what renderers want drawn, and hands a view its share of that, culled and sorted.</summary>
public sealed class DrawList
{
    private readonly List<Entry> _entries = [];
    private readonly List<SortKey> _keys = [];
    private Renderer? _renderer;

    internal DrawList()
    {
    }

    /// <summary>Draws a sub-mesh for the renderer being asked. Draws with like materials keep their order.</summary>
    /// <param name="mesh">The mesh, which must stay as it is until the frame has been drawn.</param>
    /// <param name="subMesh">The sub-mesh; nothing is drawn if it is missing or empty.</param>
    /// <param name="material">The material.</param>
    /// <param name="transform">From the mesh's space to the world.</param>
    /// <param name="mainTexture">A picture in place of the material's main texture.</param>
    /// <param name="tint">The shader's <c>u_tint</c>; white by default.</param>
    public void Add(
        Mesh mesh,
        int subMesh,
        Material material,
        in Matrix4x4 transform,
        Texture? mainTexture = null,
        Color? tint = null)
    {
        var renderer = _renderer ?? throw new InvalidOperationException("No renderer is being asked for its draws.");
        if (mesh.CanDraw(subMesh))
        {
            var draw = new DrawCall(mesh, subMesh, material, transform)
            {
                MainTexture = mainTexture,
                Tint = tint ?? Color.White,
                Properties = renderer.Properties,
                Source = renderer,
            };
            var position = renderer.Transform.Position;
            _entries.Add(new Entry(draw, renderer.SceneObject.Layer, renderer.SortingOrder, position));
        }
    }

    internal void Add(in DrawCall draw, int layer, Vector3 position) =>
        _entries.Add(new Entry(draw, layer, 0, position));

    internal void Collect(Renderer renderer)
    {
        _renderer = renderer;
        EngineLog.Guard(static draws => draws._renderer!.CollectIfShown(draws), this);
        _renderer = null;
    }

    /// <summary>Adds a pass with the draws that its view sees on the layers of <paramref name="layerMask"/>.</summary>
    internal void Emit(RenderFrame frame, in RenderPass pass, int layerMask, Rect? clip = null)
    {
        var view = pass.View;
        var entries = CollectionsMarshal.AsSpan(_entries);
        _keys.Clear();
        for (var i = 0; i < entries.Length; i++)
        {
            ref var entry = ref entries[i];
            if ((layerMask & (1 << entry.Layer)) != 0
                && (entry.Draw.Instances.Count > 0 || view.MaySee(entry.Draw.Mesh.Bounds, entry.Draw.Transform)))
            {
                var blends = entry.Draw.State.Blend != BlendMode.Opaque;
                var depth = Vector3.Transform(entry.Position, view.WorldToView).Z;

                // Opaque things go near to far, which spares shading what they hide; blending needs far to near.
                _keys.Add(new SortKey(blends, entry.SortingOrder, entry.Draw.State.Order, blends ? -depth : depth, i));
            }
        }

        _keys.Sort();
        frame.BeginPass(pass);
        foreach (var key in _keys)
        {
            frame.Add(entries[key.Index].Draw with { Clip = clip });
        }
    }

    internal void Clear() => _entries.Clear();

    private record struct Entry(DrawCall Draw, int Layer, int SortingOrder, Vector3 Position);

    private readonly record struct SortKey(bool Blends, int SortingOrder, int Order, float Depth, int Index)
        : IComparable<SortKey>
    {
        public int CompareTo(SortKey other) =>
            Blends != other.Blends ? Blends.CompareTo(other.Blends)
            : SortingOrder != other.SortingOrder ? SortingOrder.CompareTo(other.SortingOrder)
            : Order != other.Order ? Order.CompareTo(other.Order)
            : !Depth.Equals(other.Depth) ? Depth.CompareTo(other.Depth)
            : Index.CompareTo(other.Index);
    }
}
