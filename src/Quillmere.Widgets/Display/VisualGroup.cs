namespace Quillmere.Widgets.Display;

/// <summary>A visual that only holds others, drawn in order. It has no names, pages or layout.</summary>
public class VisualGroup : Visual
{
    public int Count => Inner.Length;

    private protected override bool IsSolid => false;

    public Visual this[int index] => Inner[index];

    public void Add(Visual visual) => Link(visual, Count);

    public void Insert(int index, Visual visual)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)index, (uint)Count, nameof(index));
        Link(visual, index);
    }

    public void Remove(Visual visual) => Unlink(visual);

    /// <summary>The rectangle around all that the group holds.</summary>
    public override Rect GetBounds(Visual? space) =>
        BoundsOf(Inner, space) ?? base.GetBounds(space);
}
