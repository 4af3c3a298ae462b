/*
 * Edits and draws one line of text, driven by the events that StageInput bubbles to it. React
 * places the caret on a press, and hands typed text to Type and keys to Press; both edit through
 * Replace, which sets Text, then Caret, then dispatches Changed. Caret counts UTF-16 code units
 * into Text. Slide is worked out from it, and drawing and pressing must apply the same Slide to
 * agree.
 */
using System.Globalization;

namespace Quillmere.Widgets.Controls;

/// <summary>One line that the player types. A press gives it the keyboard.</summary>
public class TextInput : TextField
{
    private const float CaretWidth = 2;
    private const float BlinkSeconds = 1;
    private const float PromptOpacity = 0.45f;

    /// <summary>
    /// Holds one bullet per code unit, so a caret index fits both Text and the mask.
    /// </summary>
    private string _masked = "";
    private float _blink;

    public TextInput()
    {
        Format.Wrap = false;
        Clip = true;
    }

    /// <summary>The text typed. Setting it puts the caret at its end.</summary>
    public override string Text
    {
        set
        {
            // The base goes first, as the mask and the caret's clamp both read the new Text.
            base.Text = value;
            _masked = new string('•', Text.Length);
            Caret = Text.Length;
        }
    }

    /// <summary>Shown faintly while there is no text.</summary>
    public string Prompt { get; set; } = "";

    /// <summary>The longest text that can be typed; 0 for no limit.</summary>
    public int MaxLength { get; set; }

    public bool IsPassword { get; set; }

    /// <summary>The place in the text where typing goes.</summary>
    public int Caret
    {
        get;
        set
        {
            // A press on the prompt may give an index beyond the empty text; the clamp brings it
            // back to 0.
            field = Math.Clamp(value, 0, Text.Length);
            _blink = 0;
        }
    }

    /// <summary>
    /// IsOnStage is tested first, so asking an input that is off the stage does not start the
    /// stage.
    /// </summary>
    public bool HasFocus => IsOnStage && Stage.Instance.Focus == this;

    /// <summary>The player has changed the text.</summary>
    public EventSlot Changed => new(this, UIEvents.Changed);

    /// <summary>The player has pressed Enter.</summary>
    public EventSlot Submitted => new(this, UIEvents.Submitted);

    private protected override string ShownText => Text.Length == 0 ? Prompt : IsPassword ? _masked : Text;

    /// <summary>How far the line is slid sideways to keep the caret in the box.</summary>
    private float Slide
    {
        get
        {
            var caret = Layout.GetCaretPosition(Caret).X;
            // In a box 100 wide, a caret at 130 is clamped to 98, giving a slide of -32; one at 50
            // gives 0. The inner Max keeps the upper limit from falling below 0, where Clamp would
            // throw.
            return Math.Clamp(caret, 0, Math.Max(StoredSize.X - CaretWidth, 0)) - caret;
        }
    }

    // The caret steps over what the player sees as one character, however many code units that is.
    private int Previous => StringInfo.ParseCombiningCharacters(Text).LastOrDefault(start => start < Caret);

    /// <summary>
    /// At the end of the text the element length is 0, so Delete there replaces nothing.
    /// </summary>
    private int Next => Caret + StringInfo.GetNextTextElementLength(Text, Caret);

    public override void Update(float deltaTime) => _blink = (_blink + deltaTime) % BlinkSeconds;

    internal override void Read(Markup markup)
    {
        base.Read(markup);
        Prompt = markup.Text("prompt") ?? Prompt;
        MaxLength = markup.Integer("maxLength") ?? MaxLength;
        IsPassword = markup.Flag("password") ?? IsPassword;
    }

    protected override void Draw(QuadBatch batch, in DrawState state)
    {
        // Multiplied on the left, the slide is in this visual's own units. DrawTree has already
        // pushed the clip, so the box stays put while the line moves.
        batch.Transform = Matrix3x2.CreateTranslation(Slide, 0) * batch.Transform;
        var opacity = Text.Length > 0 ? 1 : PromptOpacity;
        base.Draw(batch, state with { Tint = state.Tint * new Color(1, 1, 1, opacity) });
        if (HasFocus && _blink < BlinkSeconds / 2)
        {
            var top = Layout.GetCaretPosition(Caret);
            batch.FillRect(new Rect(top.X, top.Y, CaretWidth, Layout.LineHeight), Color * state.Tint);
        }
    }

    private protected override void React(EventContext context)
    {
        switch (context)
        {
            case { Name: UIEvents.Pressed, Input: { } input }:
                var point = FromScreen(input.Position);
                Caret = Layout.GetCaretIndex(point with { X = point.X - Slide });
                break;
            case { Name: UIEvents.TextTyped, Input: { } input }:
                Type(input.Text);
                break;
            case { Name: UIEvents.KeyPressed, Input: { } input }:
                Press(input.Key);
                break;
        }
    }

    private void Type(string typed)
    {
        typed = string.Concat(typed.Where(character => !char.IsControl(character)));
        while (MaxLength > 0 && typed.Length > 0 && Text.Length + typed.Length > MaxLength)
        {
            // Drops whole text elements from the end until the rest fits: with a limit of 5 and
            // "abc" present, "xyz" becomes "xy".
            typed = typed[..StringInfo.ParseCombiningCharacters(typed)[^1]];
        }

        Replace(Caret, Caret, typed);
    }

    private void Press(Key key)
    {
        switch (key)
        {
            case Key.Backspace:
                Replace(Previous, Caret, "");
                break;
            case Key.Delete:
                Replace(Caret, Next, "");
                break;
            case Key.Left or Key.Right:
                Caret = key == Key.Left ? Previous : Next;
                break;
            case Key.Home or Key.End:
                Caret = key == Key.Home ? 0 : Text.Length;
                break;
            case Key.Enter:
                Dispatch(UIEvents.Submitted);
                break;
            case Key.Escape:
                Stage.Instance.Focus = null;
                break;
        }
    }

    private void Replace(int start, int end, string text)
    {
        // Backspace at the start, or typing cut down to nothing, stops here without a Changed
        // event.
        if (start < end || text.Length > 0)
        {
            Text = Text[..start] + text + Text[end..];
            // Setting Text has moved the caret to the end, so it is put back after the insertion:
            // "XY" put into "abcd" at 2 leaves it at 4.
            Caret = start + text.Length;
            Dispatch(UIEvents.Changed);
        }
    }
}
