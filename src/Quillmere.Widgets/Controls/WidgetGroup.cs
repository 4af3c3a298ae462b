using System.Runtime.InteropServices;

namespace Quillmere.Widgets.Controls;

/// <summary>
/// Moves, fades and hides siblings together. Unlike a nested composite, it leaves them children of their parent.
/// </summary>
public class WidgetGroup : Widget
{
    private readonly List<Widget> _members = [];

    public override float Alpha
    {
        set
        {
            base.Alpha = value;
            foreach (var member in _members)
            {
                member.Alpha = value;
            }
        }
    }

    public override bool Visible
    {
        set
        {
            base.Visible = value;
            foreach (var member in _members)
            {
                member.Visible = value;
            }
        }
    }

    private protected override bool IsSolid => false;

    /// <summary>Adds a member, which takes on the group's fading and hiding so far.</summary>
    public void Add(Widget member)
    {
        member.Follow(this);
        member.Visible &= Visible;
        member.Alpha *= Alpha;
        _members.Add(member);
    }

    /// <summary>The rectangle around the members.</summary>
    public override Rect GetBounds(Visual? space) =>
        BoundsOf(CollectionsMarshal.AsSpan(_members), space) ?? base.GetBounds(space);

    internal override void Connect(Markup markup)
    {
        foreach (var name in markup.Words("members") ?? [])
        {
            Add(Parent?.FindChild(name) is { } member && member != this
                ? member
                : throw markup.Fault($"there is no sibling \"{name}\".", "members"));
        }

        base.Connect(markup);
    }
}
