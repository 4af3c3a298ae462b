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

    private int _depth;
    private int _widgets;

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

    /// <summary>One composite's level, which ends when it has been built or has failed.</summary>
    public readonly struct Level : IDisposable
    {
        private readonly BuildLimits _limits;

        internal Level(BuildLimits limits) => _limits = limits;

        public void Dispose() => _limits._depth--;
    }
}
