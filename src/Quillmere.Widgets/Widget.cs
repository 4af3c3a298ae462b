namespace Quillmere.Widgets;

/// <summary>
/// The base of every control: a visual with a name, a parent, anchors and a description in a package. The set-up
/// hooks come on top of a control's own wiring, so a subclass that skips them still has a working control.
/// </summary>
public partial class Widget : Visual
{
    private int _sortingOrder;

    public string Name { get; set; } = "";

    /// <summary>Anything that the game wants to keep with the widget.</summary>
    public object? Data { get; set; }

    public Composite? Parent => Holder as Composite;

    /// <summary>The package item that the widget was made from, if any.</summary>
    public PackageItem? Item { get; internal set; }

    /// <summary>Among siblings, a higher order is in front, whichever was added first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (value != _sortingOrder)
            {
                _sortingOrder = value;
                Parent?.Place(this, int.MaxValue);
            }
        }
    }

    /// <summary>A disabled widget is grey. It stops the pointer, but neither hears it nor is clicked.</summary>
    public virtual bool Enabled
    {
        get;
        set
        {
            if (value != field)
            {
                field = value;
                Filter = value ? ColorFilter.None : ColorFilter.Grey;
            }
        }
    } = true;

    /// <summary>The main text, for the controls that show one.</summary>
    public virtual string Text { get; set; } = "";

    /// <summary>The URL of the main picture, for the controls that show one.</summary>
    public virtual string? Icon { get; set; }

    /// <summary>The main colour: a shape's fill, a text's colour, a picture's tint.</summary>
    public virtual Color Color { get; set; } = Color.White;

    public EventSlot Clicked => new(this, UIEvents.Clicked);

    public EventSlot Pressed => new(this, UIEvents.Pressed);

    public EventSlot Dragged => new(this, UIEvents.Dragged);

    public EventSlot Released => new(this, UIEvents.Released);

    public EventSlot AddedToStage => new(this, UIEvents.AddedToStage);

    public EventSlot RemovedFromStage => new(this, UIEvents.RemovedFromStage);

    public EventSlot Resized => new(this, UIEvents.Resized);

    internal override bool IsDeaf => !Enabled;

    public void RemoveFromParent() => LeaveHolder();

    /// <summary>Builds the widget from its <see cref="Item"/>.</summary>
    public virtual void ConstructFromResource()
    {
    }

    /// <summary>Hook: the widget has taken the attributes of its element, and is about to join its parent.</summary>
    /// <param name="markup">The element. Attributes that the hook reads are accepted as the widget's own.</param>
    /// <param name="index">The place that it takes among its siblings.</param>
    public virtual void Setup_BeforeAdd(Markup markup, int index)
    {
    }

    /// <summary>Hook: the widget and all of its siblings are in place, and on their pages.</summary>
    /// <inheritdoc cref="Setup_BeforeAdd" path="/param"/>
    public virtual void Setup_AfterAdd(Markup markup, int index)
    {
    }

    /// <summary>Hook: a controller of this widget or of its parent has turned to another page.</summary>
    public virtual void HandleControllerChanged(Controller controller)
    {
    }

    public override void Dispose()
    {
        Follow(null);
        base.Dispose();
    }

    internal void ReadSize(Markup markup) =>
        Size = new Vector2(markup.Number("width") ?? StoredSize.X, markup.Number("height") ?? StoredSize.Y);

    /// <summary>Takes an element's attributes. Missing ones change nothing, so a use can amend an item.</summary>
    internal virtual void Read(Markup markup)
    {
        Anchor = markup.Choice<Anchor>("anchor") ?? Anchor;
        Pivot = markup.Pair("pivot") ?? Pivot;
        Clip = markup.Flag("clip") ?? Clip;
        BlendMode = markup.Choice<BlendMode>("blend") ?? BlendMode;
        foreach (var (property, value) in WidgetProperty.ReadAll(markup, this))
        {
            property.Set(this, value);
        }
    }

    /// <summary>Takes the attributes that name controllers or siblings, once those exist.</summary>
    internal virtual void Connect(Markup markup)
    {
        if (markup.String("follow") is { } leader)
        {
            Follow(Parent?.FindChild(leader) ?? throw markup.Expected("follow", "the name of a sibling"));
        }

        PageBinding.Bind(this, markup);
    }

    private protected override void LeaveHolder()
    {
        if (Parent is { } parent)
        {
            parent.RemoveChildAt(parent.IndexOf(this), dispose: false);
        }

        // A parent whose override removed nothing must still let go.
        base.LeaveHolder();
    }
}
