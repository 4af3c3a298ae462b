using System.Runtime.InteropServices;

namespace Quillmere.Engine.Rendering.Frames;

/// <summary>All that one frame draws, in order, starting from black. It stays valid until the next is drawn.</summary>
public sealed class RenderFrame
{
    private readonly List<RenderPass> _passes = [];
    private readonly List<DrawCall> _draws = [];
    private readonly List<PropertyBlock> _blocks = [];
    private int _blocksInUse;

    public IReadOnlyList<RenderPass> Passes
    {
        get
        {
            CountLastPass();
            return _passes;
        }
    }

    public IReadOnlyList<DrawCall> Draws => _draws;

    public InstanceData Instances { get; } = new();

    /// <summary>Rises each time the frame is emptied for reuse, which lets go of every array that it held.</summary>
    internal int Generation { get; private set; }

    public ReadOnlySpan<DrawCall> DrawsOf(in RenderPass pass) =>
        CollectionsMarshal.AsSpan(_draws).Slice(pass.FirstDraw, pass.DrawCount);

    internal void BeginPass(in RenderPass pass)
    {
        CountLastPass();
        _passes.Add(pass with { FirstDraw = _draws.Count });
    }

    /// <summary>Adds a draw to the last pass, and gives the place where it was put, to be amended at once.</summary>
    internal ref DrawCall Add(in DrawCall draw)
    {
        if (_passes.Count == 0)
        {
            throw new InvalidOperationException("A draw belongs to a pass.");
        }

        _draws.Add(draw);
        return ref CollectionsMarshal.AsSpan(_draws)[^1];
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

    /// <summary>
    /// Gives the last pass the draws that were added since it began. Counting each as it comes would copy the whole
    /// pass, views and all, for every draw.
    /// </summary>
    private void CountLastPass()
    {
        if (_passes.Count > 0)
        {
            ref var last = ref CollectionsMarshal.AsSpan(_passes)[^1];
            if (last.FirstDraw + last.DrawCount != _draws.Count)
            {
                last = last with { DrawCount = _draws.Count - last.FirstDraw };
            }
        }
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
