namespace Quillmere.Widgets.Controls;

/// <summary>A composite that passes its text and colour to its child "title", and its icon to "icon".</summary>
public class Label : Composite
{
    public override string Text
    {
        get => Title?.Text ?? base.Text;
        set
        {
            base.Text = value;
            Title?.Text = value;
        }
    }

    public override Color Color
    {
        get => Title?.Color ?? base.Color;
        set
        {
            base.Color = value;
            Title?.Color = value;
        }
    }

    public override string? Icon
    {
        get => FindChild("icon") is { } icon ? icon.Icon : base.Icon;
        set
        {
            base.Icon = value;
            FindChild("icon")?.Icon = value;
        }
    }

    private Widget? Title => FindChild("title");
}
