/*
 * Builds the widget tree in two passes over the markup. Fill recurses through the elements, adopts
 * each widget into its parent and records it; Connect then walks those records, when whatever one
 * widget may refer to in another already exists. Both passes mark what they read, so Build rejects
 * unread markup only after them.
 */
namespace Quillmere.Widgets.Packages;

/// <summary>Builds one composite from its description: first the whole tree, then what refers across it.</summary>
internal sealed class ComponentBuilder
{
    private readonly List<(Widget Widget, Markup Markup, int Index)> _children = [];
    private readonly List<(Composite Composite, Markup Markup)> _composites = [];

    public static void Build(Composite root, Markup markup)
    {
        var builder = new ComponentBuilder();
        // Reading it marks it as read; otherwise RejectUnread would report it.
        markup.String("name"); // It names the item, not the instance.
        builder.Fill(root, markup);
        builder.Connect(root, markup);
        markup.RejectUnread();

        // Only as a whole is the item's size known, a use having resized what it holds.
        if (PackageRegistry.Current.Limits.IsIdle)
        {
            // Fill has left its level by now, so a Build running inside another's Fill finds the
            // limits busy and leaves this check to the outer one.
            BuildLimits.CheckShapeCover(root, markup);
        }
    }

    private void Fill(Composite composite, Markup markup)
    {
        using var level = PackageRegistry.Current.Limits.Enter(markup);

        // The size comes first: anchors measure from the size that the children were laid out for.
        composite.ReadSize(markup);
        foreach (var controller in markup.Claim("controller"))
        {
            composite.AddController(Controller.Read(controller, composite));
        }

        foreach (var element in markup.Children)
        {
            AddChild(composite, element);
        }

        composite.FindParts();
        composite.Read(markup);
        // Recorded after its children: with A in the root and B in A, the order is B, A, root, and
        // Connect finishes them in that order.
        _composites.Add((composite, markup));
    }

    private void AddChild(Composite parent, Markup markup)
    {
        Widget? child;
        if (WidgetFactory.NewComposite(markup.Tag) is { } composite)
        {
            Fill(composite, markup);
            child = composite;
        }
        else if ((child = WidgetFactory.NewSimple(markup)) is not null)
        {
            child.Read(markup);
        }
        else
        {
            // Left unclaimed here: Connect still claims transitions, and RejectUnread throws for
            // what nobody claims.
            return;
        }

        PackageRegistry.Current.Limits.Count(markup);
        var index = parent.ChildCount;
        markup.IsClaimed = true;
        child.Name = markup.String("name") ?? "";
        child.Setup_BeforeAdd(markup, index);
        parent.Adopt(child, index);
        _children.Add((child, markup, index));
    }

    private void Connect(Composite root, Markup rootMarkup)
    {
        foreach (var (widget, markup, _) in _children)
        {
            try
            {
                widget.Connect(markup);
            }
            catch (ArgumentException refusal)
            {
                throw markup.Fault(refusal.Message);
            }
        }

        root.Connect(rootMarkup);
        foreach (var (widget, markup, index) in _children)
        {
            widget.Setup_AfterAdd(markup, index);
        }

        foreach (var (composite, markup) in _composites)
        {
            foreach (var transition in markup.Claim("transition"))
            {
                // Each is added before the next is read, as Read looks among those added to refuse
                // a duplicate name.
                composite.AddTransition(Transition.Read(transition, composite));
            }

            composite.ConstructFromXML(markup);
        }
    }
}
