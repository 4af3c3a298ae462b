using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.Text;

namespace Quillmere.Engine.SceneUI;

/// <summary>An element that shows a text, wrapped to its width.</summary>
public sealed class SceneText : SceneElement
{
    private readonly TextLayout _layout = new();

    [Stored]
    public string Text { get; set; } = "";

    /// <summary>Null for the default font.</summary>
    [Stored]
    public Font? Font { get; set; }

    [Stored]
    public float FontSize { get; set; } = 24;

    [Stored]
    public bool Bold { get; set; }

    [Stored]
    public TextAlign Align { get; set; }

    [Stored]
    public TextVerticalAlign VerticalAlign { get; set; }

    internal override void Draw(QuadBatch batch, Vector2 size)
    {
        var style = new TextStyle(Font ?? Font.Default, FontSize)
        {
            Bold = Bold,
            Align = Align,
            VerticalAlign = VerticalAlign,
            Wrap = true,
        };
        _layout.Set(Text, style, size.X, size.Y);
        batch.DrawText(_layout, Color);
    }
}
