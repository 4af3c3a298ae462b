namespace Quillmere.Widgets.Controls;

/// <summary>How a list arranges its items.</summary>
public enum ListLayout
{
    Column,
    Row,

    /// <summary>Rows of as many items as fit, scrolling down.</summary>
    Grid,
}

/// <summary>
/// Arranges its children in a line or a grid, and scrolls them. A plain list has a widget for every item; a virtual
/// one only for those in view, all in cells of the first item's size.
/// </summary>
public partial class ListView : Composite
{
    private readonly Dictionary<string, Stack<Widget>> _spares = [];
    private int _virtualCount;
    private int _firstVirtual;
    private Vector2 _cell;
    private bool _isStale;

    public ListView()
    {
        Opaque = true;
        Clip = true;
    }

    public ListLayout Layout { get; set; }

    /// <summary>The room between items, across and down.</summary>
    public Vector2 Gap { get; set; }

    /// <summary>The URL of the component that shows an item.</summary>
    public string? DefaultItem { get; set; }

    public ListItemRenderer? ItemRenderer { get; set; }

    public ListItemProvider? ItemProvider { get; set; }

    /// <summary>Whether only the items in view have widgets. Changing it empties the list.</summary>
    public bool IsVirtual
    {
        get;
        set
        {
            if (value != field)
            {
                ItemCount = 0;
                field = value;
            }
        }
    }

    /// <summary>How many items there are. Setting it, even to the same number, renders them all again.</summary>
    public int ItemCount
    {
        get => IsVirtual ? _virtualCount : ChildCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            SelectedIndex = SelectedIndex < value ? SelectedIndex : -1;
            if (IsVirtual)
            {
                _virtualCount = value;
                _isStale = true; // Left to the next arranging, as the caller may be the item renderer.
            }
            else
            {
                Truncate(value);
                for (var index = 0; index < value; index++)
                {
                    RenderPlain(index);
                }
            }

            Arrange();
        }
    }

    /// <summary>The item that was clicked last, or -1. Items that are buttons in radio mode show it.</summary>
    public int SelectedIndex
    {
        get;
        set
        {
            field = value;
            for (var i = 0; i < ChildCount; i++)
            {
                ShowSelection(ChildAt(i), FirstItem + i);
            }
        }
    } = -1;

    /// <summary>An item was clicked; the event's data is its widget.</summary>
    public EventSlot ItemClicked => new(this, UIEvents.ItemClicked);

    /// <summary>The item that the first child shows.</summary>
    private int FirstItem => IsVirtual ? _firstVirtual : 0;

    /// <summary>Appends an item to a plain list, without rendering it.</summary>
    public Widget AddItem(string? url = null)
    {
        if (IsVirtual)
        {
            throw new InvalidOperationException("A virtual list is filled through ItemCount.");
        }

        var item = Obtain(url ?? UrlOf(ChildCount));
        Adopt(item, ChildCount);
        return item;
    }

    /// <summary>The item that a child shows; -1 for any other widget.</summary>
    public int ItemIndexOf(Widget child) => IndexOf(child) is >= 0 and var place ? FirstItem + place : -1;

    public override void Dispose()
    {
        foreach (var spare in _spares.Values.SelectMany(stack => stack))
        {
            spare.Dispose();
        }

        _spares.Clear();
        _virtualCount = 0;
        base.Dispose();
    }

    internal override void Read(Markup markup)
    {
        base.Read(markup);
        Layout = markup.Choice<ListLayout>("layout") ?? Layout;
        Gap = markup.Pair("gap") ?? Gap;
        DefaultItem = markup.Url("item") ?? DefaultItem;
        IsVirtual = markup.Flag("virtual") ?? IsVirtual;
    }

    private string UrlOf(int index) => ItemProvider?.Invoke(index) ?? DefaultItem
        ?? throw new InvalidOperationException($"List \"{Name}\" has no component for item {index}.");

    private void RenderPlain(int index)
    {
        var url = index < ChildCount ? ItemProvider?.Invoke(index) ?? DefaultItem : UrlOf(index);
        if (index < ChildCount && url is not null && !IsMadeFrom(ChildAt(index), url))
        {
            Recycle(ChildAt(index));
            Adopt(Obtain(url), index);
        }
        else if (index == ChildCount)
        {
            Adopt(Obtain(url!), index);
        }

        Render(index, ChildAt(index));
    }

    /// <summary>Gives widgets to just the items from <paramref name="first"/> up to <paramref name="end"/>.</summary>
    private void Materialize(int first, int end)
    {
        while (ChildCount > 0 && _firstVirtual < first)
        {
            Recycle(ChildAt(0));
            _firstVirtual++;
        }

        Truncate(Math.Max(end - _firstVirtual, 0));
        _firstVirtual = ChildCount == 0 ? first : _firstVirtual;
        while (_firstVirtual > first && _firstVirtual <= _virtualCount)
        {
            Insert(--_firstVirtual, 0);
        }

        while (_firstVirtual + ChildCount < Math.Min(end, _virtualCount))
        {
            Insert(_firstVirtual + ChildCount, ChildCount);
        }
    }

    private void Insert(int index, int place)
    {
        var item = Obtain(UrlOf(index));
        Adopt(item, place);
        Render(index, item);
    }

    private void Render(int index, Widget item)
    {
        ShowSelection(item, index);
        try
        {
            ItemRenderer?.Invoke(index, item);
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
        }
    }

    private void ShowSelection(Widget item, int index)
    {
        if (item is Button { Mode: ButtonMode.Radio } button)
        {
            button.Selected = index == SelectedIndex;
        }
    }

    private Vector2 MeasureCell()
    {
        var sample = Obtain(UrlOf(0));
        Recycle(sample);
        return Vector2.Max(sample.Size, Vector2.One);
    }

    private void Truncate(int count)
    {
        while (ChildCount > count)
        {
            Recycle(ChildAt(ChildCount - 1));
        }
    }

    private static bool IsMadeFrom(Widget item, string url) =>
        item.Item is not null && item.Item == UIPackage.FindItem(url);

    private Widget Obtain(string url) =>
        UIPackage.FindItem(url) is { } item && _spares.TryGetValue(item.Url, out var spares) && spares.Count > 0
            ? spares.Pop()
            : UIPackage.CreateFromUrl(url);

    private void Recycle(Widget item)
    {
        item.RemoveFromParent();
        if (item.Item?.Url is { } url)
        {
            _spares.TryAdd(url, []);
            _spares[url].Push(item);
        }
        else
        {
            item.Dispose();
        }
    }

    private void ClickItem(Visual? origin)
    {
        while (origin is not null && origin.Holder != this)
        {
            origin = origin.Holder;
        }

        if (origin is Widget item)
        {
            SelectedIndex = ItemIndexOf(item);
            Dispatch(UIEvents.ItemClicked, item);
        }
    }
}
