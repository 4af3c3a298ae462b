/*
 * Pairs each row of a list with a command and runs the command of the row that is clicked. AddItem
 * stores both at the same index, which Choose uses to get from row to command. Show fits the
 * view's height to the rows present at that moment, then opens it at the target.
 */
namespace Quillmere.Widgets.Controls;

/// <summary>A list of commands that opens next to a widget, and closes on a choice or a press elsewhere.</summary>
public class PopupMenu : IDisposable
{
    private const int MostRowsInView = 8;
    private static readonly Vector2 PlainRowSize = new(280, 64);

    private readonly ListView _list;
    private readonly List<EventCallback> _commands = [];

    /// <summary>A menu with a plain look.</summary>
    public PopupMenu()
        : this(PlainView())
    {
    }

    /// <summary>A menu from a component with a list "list", whose default item shows a command.</summary>
    public PopupMenu(string url)
        : this(UIPackage.CreateFromUrl(url) as Composite ?? throw new UIPackageException($"\"{url}\" is no component."))
    {
    }

    private PopupMenu(Composite view)
    {
        View = view;
        _list = view.Child<ListView>("list");
        _list.Anchor = Anchor.Fill;
        _list.ItemClicked.Add(Choose);
    }

    public Composite View { get; }

    public Widget AddItem(string text, EventCallback command)
    {
        var item = _list.DefaultItem is null ? _list.AddChild(PlainRow()) : _list.AddItem();
        item.Text = text;
        _commands.Add(command);
        return item;
    }

    public void Clear()
    {
        // Both lists are emptied together, or new rows would be matched to old commands.
        _list.RemoveChildren(dispose: true);
        _commands.Clear();
    }

    public void Show(Widget target)
    {
        for (var i = 0; i < _list.ChildCount; i++)
        {
            _list.ChildAt(i).Width = _list.Width;
        }

        // With 20 commands the share is 8 / 20 = 0.4 of the content's length; with 8 or fewer it
        // is 1.
        var shownShare = Math.Min(1, MostRowsInView / (float)Math.Max(_commands.Count, 1));
        // Adding only the difference from the list's present height keeps the room that the view
        // has around the list.
        View.Height += _list.ContentLength * shownShare - _list.Height;
        UIRoot.Instance.ShowPopup(View, target);
    }

    public void Hide() => View.RemoveFromParent();

    public void Dispose() => View.Dispose();

    private static Composite PlainView()
    {
        var view = new Composite { Size = PlainRowSize };
        var face = new Shape { Color = new Color(0.1f, 0.13f, 0.2f, 1), CornerRadius = new Vector4(10) };
        view.AddChild(face).FillParent();
        view.AddChild(new ListView { Name = "list" }).FillParent();
        return view;
    }

    private static Button PlainRow()
    {
        var row = new Button { Size = PlainRowSize };
        var format = new TextFormat { Align = TextAlign.Center, VerticalAlign = TextVerticalAlign.Middle };
        row.AddChild(new TextField { Name = "title", Format = format, Fit = TextFit.Shrink }).FillParent();
        return row;
    }

    private void Choose(EventContext context)
    {
        // The command is fetched and the menu hidden before it runs, so a command may clear,
        // refill or show this menu again.
        var command = _commands[_list.ItemIndexOf((Widget)context.Data!)];
        Hide();
        command();
    }
}
