namespace Quillmere.Widgets.Packages;

/// <summary>
/// Keeps what markup can ask for within bounds. Packages come from the server, and a few hundred bytes of elements
/// nested or used within one another could otherwise ask for more than the stack or the memory holds.
/// </summary>
internal sealed class BuildLimits
{
    /// <summary>
    /// The deepest that elements nest in a file, and widgets in a view with all that it uses. The walks over both
    /// recurse; the sample's views reach six levels.
    /// </summary>
    public const int MaxDepth = 64;

    /// <summary>
    /// The most widgets that one item may expand to, with all that it uses, where each <c>use</c> can multiply the
    /// rest. The sample's largest view holds 162.
    /// </summary>
    public const int MaxWidgets = 4000;

    /// <summary>
    /// The most square units that the curves of one item's shapes may cover: their rounded corners, ellipses and soft
    /// edges, at the scale that they are drawn at. An outline takes more segments the further its curves reach, so
    /// 3,999 ellipses of 1,000 x 1,000 took 300 MiB to draw; straight edges cost the same at any size. The sample's
    /// busiest item covers under half a million.
    /// </summary>
    public const double MaxShapeCover = 16_000_000;

    private int _depth;
    private int _widgets;

    /// <summary>Whether no item is being built.</summary>
    public bool IsIdle => _depth == 0;

    /// <summary>Goes one composite further in, until the level is disposed. The outermost starts a new count.</summary>
    public Level Enter(Markup markup)
    {
        if (_depth == 0)
        {
            _widgets = 0;
        }

        _depth = _depth < MaxDepth ? _depth + 1 : throw markup.Fault($"widgets nest deeper than {MaxDepth} levels.");
        return new Level(this);
    }

    /// <summary>Counts a widget that the markup makes.</summary>
    public void Count(Markup markup) =>
        _widgets = _widgets < MaxWidgets ? _widgets + 1
            : throw markup.Fault($"the item expands to more than {MaxWidgets} widgets.");

    /// <summary>Refuses an item whose shapes, as built, would take more to draw than any view needs.</summary>
    public static void CheckShapeCover(Composite item, Markup markup)
    {
        if (ShapeCover(item, 1) is var cover && cover > MaxShapeCover)
        {
            throw markup.Fault(
                $"the curves of the item's shapes cover more than {MaxShapeCover:N0} square units ({cover:G3}).");
        }
    }

    private static double ShapeCover(Widget widget, double scale)
    {
        scale *= Math.Max(Math.Abs(widget.Scale.X), Math.Abs(widget.Scale.Y));
        if (widget is Shape shape)
        {
            var span = 2 * shape.CurveReach * scale;
            return span * span;
        }

        var cover = 0.0;
        for (var i = 0; widget is Composite composite && i < composite.ChildCount; i++)
        {
            cover += ShapeCover(composite.ChildAt(i), scale);
        }

        return cover;
    }

    /// <summary>One composite's level, which ends when it has been built or has failed.</summary>
    public readonly struct Level : IDisposable
    {
        private readonly BuildLimits _limits;

        internal Level(BuildLimits limits) => _limits = limits;

        public void Dispose() => _limits._depth--;
    }
}
