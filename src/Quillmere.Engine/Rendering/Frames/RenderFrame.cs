using System.Runtime.InteropServices;

namespace Quillmere.Engine.Rendering.Frames;

/// <summary>All that one frame draws, in order, starting from black. It stays valid until the next is drawn.</summary>
public sealed class RenderFrame
{
    private readonly List<RenderPass> _passes = [];
    private readonly List<DrawCall> _draws = [];
    private readonly List<PropertyBlock> _blocks = [];
    private int _blocksInUse;

    public IReadOnlyList<RenderPass> Passes => _passes;

    public IReadOnlyList<DrawCall> Draws => _draws;

    public InstanceData Instances { get; } = new();

    /// <summary>Rises each time the frame is emptied for reuse, which lets go of every array that it held.</summary>
    internal int Generation { get; private set; }

    public ReadOnlySpan<DrawCall> DrawsOf(in RenderPass pass) =>
        CollectionsMarshal.AsSpan(_draws).Slice(pass.FirstDraw, pass.DrawCount);

    internal void BeginPass(in RenderPass pass) => _passes.Add(pass with { FirstDraw = _draws.Count });

    internal void Add(in DrawCall draw)
    {
        _draws.Add(draw);
        ref var pass = ref CollectionsMarshal.AsSpan(_passes)[^1];
        pass = pass with { DrawCount = pass.DrawCount + 1 };
    }

    /// <summary>Copies a block's single values, so that its owner may reuse it for another draw.</summary>
    internal PropertyBlock? Snapshot(PropertyBlock? block)
    {
        if (block is null || block.Values.Count == 0)
        {
            return null;
        }

        if (_blocksInUse == _blocks.Count)
        {
            _blocks.Add(new PropertyBlock());
        }

        var copy = _blocks[_blocksInUse++];
        foreach (var (name, value) in block.Values)
        {
            copy.SetValue(name, value);
        }

        return copy;
    }

    internal void Clear()
    {
        Generation++;
        _passes.Clear();
        _draws.Clear();
        Instances.Clear();
        while (_blocksInUse > 0)
        {
            _blocks[--_blocksInUse].Clear();
        }
    }
}
