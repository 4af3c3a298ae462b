namespace Quillmere.Widgets;

/// <summary>A widget made of named children, with controllers and transitions of its own.</summary>
public class Composite : Widget
{
    private readonly List<Controller> _controllers = [];
    private readonly List<Transition> _transitions = [];

    public int ChildCount => Inner.Length;

    /// <summary>Whether the pointer hits the whole box, and not only the children.</summary>
    public bool Opaque { get; set; }

    /// <summary>The first child that shows within the box.</summary>
    public Widget? FirstInView => GetFirstChildInView() is >= 0 and var index && index < ChildCount
        ? ChildAt(index)
        : null;

    private protected override bool IsSolid => Opaque;

    public Widget ChildAt(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)ChildCount, nameof(index));
        return (Widget)Inner[index];
    }

    /// <summary>The child's place from the back; -1 when it is not a child.</summary>
    public int IndexOf(Widget child) => PlaceOf(child);

    /// <summary>The child of that name, or along a path such as "bar/coins"; null when there is none.</summary>
    public Widget? FindChild(string path)
    {
        var slash = path.IndexOf('/');
        var name = slash < 0 ? path : path.AsSpan(0, slash);
        foreach (var visual in Inner)
        {
            var child = (Widget)visual;
            if (name.SequenceEqual(child.Name))
            {
                return slash < 0 ? child : (child as Composite)?.FindChild(path[(slash + 1)..]);
            }
        }

        return null;
    }

    /// <summary>Like <see cref="FindChild"/>, for a child that must be there.</summary>
    public Widget Child(string path) => Child<Widget>(path);

    /// <inheritdoc cref="Child(string)"/>
    public T Child<T>(string path)
        where T : Widget => FindChild(path) as T ?? throw Lacks(typeof(T).Name, path);

    public Controller? FindController(string name) => Named(_controllers, name, controller => controller.Name);

    public Controller Controller(string name) => FindController(name) ?? throw Lacks("controller", name);

    public Transition? FindTransition(string name) => Named(_transitions, name, transition => transition.Name);

    public Transition Transition(string name) => FindTransition(name) ?? throw Lacks("transition", name);

    public void AddController(Controller controller)
    {
        controller.Owner = this;
        _controllers.Add(controller);
    }

    /// <summary>Adds a child in front of the others of its sorting order; a present child moves there.</summary>
    public Widget AddChild(Widget child) => AddChildAt(child, ChildCount);

    /// <summary>Adds a child at a place, or as near to it as the sorting orders allow.</summary>
    public virtual Widget AddChildAt(Widget child, int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)index, (uint)ChildCount, nameof(index));
        Place(child, index);
        return child;
    }

    /// <summary>Removes a child; a widget that is not one is left alone.</summary>
    public void RemoveChild(Widget child, bool dispose = false)
    {
        if (child.Parent == this)
        {
            RemoveChildAt(IndexOf(child), dispose);
        }
    }

    public virtual Widget RemoveChildAt(int index, bool dispose)
    {
        var child = ChildAt(index);
        Unlink(child);
        if (dispose)
        {
            child.Dispose();
        }

        return child;
    }

    public void RemoveChildren(bool dispose = false)
    {
        foreach (var child in Inner.ToArray())
        {
            RemoveChild((Widget)child, dispose);
        }
    }

    /// <summary>The place of the first child that shows within the box; -1 when none does.</summary>
    public virtual int GetFirstChildInView()
    {
        EnsureSizeCorrect();
        for (var i = 0; i < ChildCount; i++)
        {
            if (Inner[i].Visible && !Inner[i].GetBounds(this).Intersect(Box).IsEmpty)
            {
                return i;
            }
        }

        return -1;
    }

    public override void ConstructFromResource()
    {
        if (Item is ComponentItem component)
        {
            ComponentBuilder.Build(this, component.Markup.Fresh());
        }
    }

    /// <summary>Hook: the children, controllers and transitions that the element describes are all there.</summary>
    public virtual void ConstructFromXML(Markup markup)
    {
    }

    public override void Dispose()
    {
        _transitions.ForEach(transition => transition.Stop());
        base.Dispose();
    }

    /// <summary>Adds one of the composite's own parts: an override is told, but cannot leave it out.</summary>
    internal void Adopt(Widget child, int index)
    {
        AddChildAt(child, index);
        if (child.Holder is null)
        {
            Place(child, index);
        }
    }

    /// <summary>Links a child as near to a place as keeps the children sorted.</summary>
    internal void Place(Widget child, int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        var (lower, notHigher) = (0, 0);
        foreach (var visual in Inner)
        {
            var sibling = (Widget)visual;
            if (sibling != child)
            {
                lower += sibling.SortingOrder < child.SortingOrder ? 1 : 0;
                notHigher += sibling.SortingOrder <= child.SortingOrder ? 1 : 0;
            }
        }

        Link(child, Math.Clamp(index, lower, notHigher));
    }

    internal void AddTransition(Transition transition) => _transitions.Add(transition);

    internal void AnnouncePage(Controller controller)
    {
        HandleControllerChanged(controller);
        for (var i = 0; i < ChildCount; i++)
        {
            ChildAt(i).HandleControllerChanged(controller);
        }
    }

    /// <summary>Picks out the children that have a role in the control, once they have been built.</summary>
    internal virtual void FindParts()
    {
    }

    internal override void Read(Markup markup)
    {
        base.Read(markup);
        Opaque = markup.Flag("opaque") ?? Opaque;
    }

    private protected override void OnResized(Vector2 growth)
    {
        for (var i = 0; i < ChildCount; i++)
        {
            ChildAt(i).ApplyAnchor(StoredSize);
        }
    }

    private protected override void OnStageChanged() => _transitions.ForEach(transition => transition.FollowStage());

    private static T? Named<T>(List<T> list, string name, Func<T, string> nameOf)
        where T : class
    {
        foreach (var entry in list)
        {
            if (nameOf(entry) == name)
            {
                return entry;
            }
        }

        return null;
    }

    private UIPackageException Lacks(string kind, string name) =>
        new($"\"{Item?.Url ?? Name}\" has no {kind} \"{name}\".");
}
