namespace Quillmere.Widgets.Pages;

/// <summary>A set of named pages, one of them selected. Widgets change their looks with the page.</summary>
public class Controller : EventDispatcher
{
    private readonly List<string> _pages = [];
    private int _selectedIndex;

    public Controller()
    {
    }

    public Controller(string name, params IEnumerable<string> pages)
    {
        Name = name;
        _pages.AddRange(pages);
    }

    /// <summary>The library's own followers. They run before the listeners, and are not removed with them.</summary>
    internal event Action? Turned;

    public string Name { get; set; } = "";

    public Composite? Owner { get; internal set; }

    public IReadOnlyList<string> Pages => _pages;

    public EventSlot Changed => new(this, UIEvents.Changed);

    /// <summary>The selected page's position; -1 while there are no pages.</summary>
    public int SelectedIndex
    {
        get => _pages.Count == 0 ? -1 : _selectedIndex;
        set
        {
            if (value < 0 || value >= _pages.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"Controller \"{Name}\" has no page {value}.");
            }

            if (value == _selectedIndex)
            {
                return;
            }

            _selectedIndex = value;
            Turned?.Invoke();
            Owner?.AnnouncePage(this);
            Dispatch(UIEvents.Changed);
        }
    }

    public string SelectedPage
    {
        get => _pages.Count == 0 ? "" : _pages[_selectedIndex];
        set => SelectedIndex = _pages.IndexOf(value) is >= 0 and var index
            ? index
            : throw new ArgumentException($"Controller \"{Name}\" has no page \"{value}\".", nameof(value));
    }

    internal static Controller Read(Markup markup, Composite owner)
    {
        var name = markup.Required("name");
        var controller = new Controller(name, markup.Words("pages") ?? throw markup.Missing("pages"));
        if (owner.FindController(name) is not null)
        {
            throw markup.Fault($"there is already a controller \"{name}\".");
        }

        if (markup.String("selected") is { } selected)
        {
            controller._selectedIndex = controller.PageOf(selected, markup, "selected");
        }

        return controller;
    }

    /// <summary>The position of a page that markup gives by name or by number.</summary>
    internal int PageOf(string page, Markup markup, string attribute)
    {
        var index = _pages.IndexOf(page);
        return index >= 0 || (int.TryParse(page, out index) && index >= 0 && index < _pages.Count)
            ? index
            : throw markup.Fault($"controller \"{Name}\" has no page \"{page}\".", attribute);
    }
}
