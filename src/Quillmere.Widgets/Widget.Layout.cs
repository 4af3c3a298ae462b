namespace Quillmere.Widgets;

// Relations: to the parent's size, and to another widget's position.
public partial class Widget
{
    private Vector2? _parentSize;
    private Widget? _leader;
    private List<Widget>? _followers;

    public Anchor Anchor { get; set; }

    /// <summary>How far the anchors have moved the widget from where it was designed.</summary>
    internal Vector2 AnchorShift { get; private set; }

    /// <summary>How far the anchors have stretched the widget.</summary>
    internal Vector2 AnchorGrowth { get; private set; }

    private Vector2 ParentOrRootSize => (Parent ?? UIRoot.Instance).Size;

    /// <summary>Covers the parent, and keeps doing so. Without a parent yet, it is measured for the root.</summary>
    public void FillParent()
    {
        Position = Vector2.Zero;
        _parentSize = Size = ParentOrRootSize;
        Anchor = Anchor.Fill;
    }

    /// <summary>Moves to the parent's middle, and stays. Without a parent yet, it is measured for the root.</summary>
    public void Center()
    {
        _parentSize = ParentOrRootSize;
        Position = (ParentOrRootSize - Size) / 2;
        Anchor = Anchor.Center;
    }

    /// <summary>From now on, moves as far as <paramref name="leader"/> moves. Null ends it.</summary>
    public void Follow(Widget? leader)
    {
        for (var ahead = leader; ahead is not null; ahead = ahead._leader)
        {
            if (ahead == this)
            {
                throw new ArgumentException($"\"{Name}\" would follow itself.", nameof(leader));
            }
        }

        _leader?._followers?.Remove(this);
        _leader = leader;
        if (leader is not null)
        {
            (leader._followers ??= []).Add(this);
        }
    }

    /// <summary>Makes up for any change in the parent's size, even one that happened while it was away.</summary>
    internal void ApplyAnchor(Vector2 parentSize)
    {
        var change = parentSize - (_parentSize ?? parentSize);
        _parentSize = parentSize;
        if (Anchor == Anchor.None || change == Vector2.Zero)
        {
            return;
        }

        var across = Shares(Anchor.Left, Anchor.CenterX, Anchor.Right);
        var down = Shares(Anchor.Top, Anchor.CenterY, Anchor.Bottom);
        var shift = change * new Vector2(across.Move, down.Move);
        var growth = change * new Vector2(across.Grow, down.Grow);
        AnchorShift += shift;
        AnchorGrowth += growth;
        Position += shift;
        Size += growth;
    }

    private protected override void OnLinked()
    {
        if (Parent is { } parent)
        {
            ApplyAnchor(parent.StoredSize);
        }
    }

    private protected override void OnMoved(Vector2 shift)
    {
        for (var i = 0; i < _followers?.Count; i++)
        {
            _followers[i].Position += shift;
        }
    }

    private (float Move, float Grow) Shares(Anchor near, Anchor middle, Anchor far) =>
        (Anchor & (near | far)) == (near | far) ? (0, 1)
        : (Anchor & far) != 0 ? (1, 0)
        : (Anchor & middle) != 0 ? (0.5f, 0)
        : (0, 0);
}
