using System.Text;
using System.Text.RegularExpressions;

namespace Quillmere.Widgets.Controls;

/// <summary>A text whose parts have colours of their own: "Win {#ffd24a}500{/} coins". Colours can nest.</summary>
public partial class RichText : TextField
{
    private readonly List<(Range Range, Color? Color)> _runs = [];

    /// <summary>The text without its marks.</summary>
    public string PlainText { get; private set; } = "";

    public override string Text
    {
        set
        {
            base.Text = value;
            ReadMarks();
        }
    }

    private protected override string ShownText => PlainText;

    private protected override void DrawLetters(QuadBatch batch, in DrawState state)
    {
        // All outlines go first, or one run's outline would cut into the run before it.
        if (Format.StrokeWidth > 0)
        {
            batch.DrawText(Layout, Color.Clear, Format.StrokeWidth, StrokeColor * state.Tint);
        }

        foreach (var (range, color) in _runs)
        {
            batch.DrawText(Layout, (color ?? Color) * state.Tint, run: range);
        }
    }

    [GeneratedRegex(@"\{(#[0-9a-fA-F]{6}(?:[0-9a-fA-F]{2})?|/)\}")]
    private static partial Regex Mark();

    private void ReadMarks()
    {
        _runs.Clear();
        var plain = new StringBuilder();
        var colors = new Stack<Color>();

        // Splitting keeps the captured marks, so texts and marks alternate.
        foreach (var (index, piece) in Mark().Split(Text).Index())
        {
            if (index % 2 == 0)
            {
                _runs.Add((plain.Length..(plain.Length + piece.Length), colors.Count > 0 ? colors.Peek() : null));
                plain.Append(piece);
            }
            else if (piece == "/")
            {
                colors.TryPop(out _);
            }
            else
            {
                colors.Push(Color.Parse(piece));
            }
        }

        PlainText = plain.ToString();
    }
}
