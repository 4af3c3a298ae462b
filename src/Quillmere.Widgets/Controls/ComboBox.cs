namespace Quillmere.Widgets.Controls;

/// <summary>A button that shows the chosen one of several texts, and offers them in a menu.</summary>
public class ComboBox : Button
{
    private PopupMenu? _menu;
    private string? _menuUrl;

    /// <summary>The choices. Setting them keeps the chosen place, as far as the new list reaches.</summary>
    public IReadOnlyList<string> Items
    {
        get;
        set
        {
            field = [.. value];
            SelectedIndex = Math.Min(Math.Max(SelectedIndex, 0), field.Count - 1);
        }
    } = [];

    /// <summary>The chosen place; -1 for none. The player's choice raises <see cref="Button.Changed"/>.</summary>
    public int SelectedIndex
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, -1);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(value, Items.Count);
            field = value;
            Text = value < 0 ? "" : Items[value];
        }
    } = -1;

    public override void Dispose()
    {
        _menu?.Dispose();
        base.Dispose();
    }

    internal override void Read(Markup markup)
    {
        base.Read(markup);
        _menuUrl = markup.Url("menu") ?? _menuUrl;
        if (markup.Claim("option") is [_, ..] options)
        {
            Items = Array.ConvertAll(options, option => option.Text("text") ?? throw option.Missing("text"));
        }
    }

    private protected override void React(EventContext context)
    {
        base.React(context);
        if (context.Name != UIEvents.Clicked || Items.Count == 0)
        {
            return;
        }

        _menu ??= _menuUrl is null ? new PopupMenu() : new PopupMenu(_menuUrl);
        _menu.Clear();
        foreach (var (index, text) in Items.Index())
        {
            _menu.AddItem(text, () => Choose(index));
        }

        _menu.View.Width = Width;
        _menu.Show(this);
    }

    private protected override void OnStageChanged()
    {
        base.OnStageChanged();
        _menu?.Hide();
    }

    private void Choose(int index)
    {
        if (index != SelectedIndex && index < Items.Count)
        {
            SelectedIndex = index;
            Dispatch(UIEvents.Changed);
        }
    }
}
