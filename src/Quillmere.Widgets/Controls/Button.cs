/*
 * Keeps two flags, held and hovered; whatever changes them then calls ShowState, which turns the
 * "button" controller to the fitting page, and AdjustLook reads them through IsDown. A click
 * reaches Activate, which changes Selected by Mode or, once Connect has bound the button to a
 * controller's page, turns that controller and leaves Selected to its Turned event. Changed is
 * dispatched here from Activate alone, so setting Selected from code does not raise it.
 */
namespace Quillmere.Widgets.Controls;

/// <summary>What a click does to a button's <see cref="Button.Selected"/>.</summary>
public enum ButtonMode
{
    Push,
    Toggle,
    /// <summary>
    /// A click only ever selects; a list or a shared controller has to unselect it.
    /// </summary>
    Radio,
}

/// <summary>
/// A label that answers the pointer. While held it shrinks and darkens; for more, its children can follow its
/// controllers "button" (up, over, down, disabled) and "selected" (off, on).
/// </summary>
public class Button : Label
{
    private readonly Controller _state = new("button", "up", "over", "down", "disabled");
    private readonly Controller _selection = new("selected", "off", "on");
    private PageCondition? _selects;
    private bool _isHeld;
    private bool _isOver;

    public Button()
    {
        Opaque = true;
        AddController(_state);
        AddController(_selection);
    }

    public ButtonMode Mode { get; set; }

    public bool Selected
    {
        get => _selection.SelectedIndex == 1;
        set => _selection.SelectedIndex = value ? 1 : 0;
    }

    /// <summary>
    /// Leaving with the pointer does not end the hold: a held button shows "up" while the pointer
    /// is away, and "down" again when it returns.
    /// </summary>
    public bool IsDown => _isHeld && _isOver && Enabled;

    /// <summary>The scale that it is drawn at while down.</summary>
    public float PressScale { get; set; } = 0.95f;

    /// <summary>The brightness that it is drawn at while down.</summary>
    public float PressShade { get; set; } = 0.85f;

    /// <summary>A click has changed <see cref="Selected"/>.</summary>
    public EventSlot Changed => new(this, UIEvents.Changed);

    public override bool Enabled
    {
        set
        {
            base.Enabled = value;
            // Disabling ends the hold, so a button enabled again waits for a new press before it
            // shows as down.
            _isHeld &= value;
            ShowState();
        }
    }

    internal override void NotifyHover(bool isOver)
    {
        _isOver = isOver;
        ShowState();
        base.NotifyHover(isOver);
    }

    internal override void Read(Markup markup)
    {
        base.Read(markup);
        Mode = markup.Choice<ButtonMode>("mode") ?? Mode;
        Selected = markup.Flag("selected") ?? Selected;
        PressScale = markup.Number("pressScale") ?? PressScale;
        PressShade = markup.Number("pressShade") ?? PressShade;
    }

    internal override void Connect(Markup markup)
    {
        base.Connect(markup);
        if (markup.Has("selects"))
        {
            // Exactly one condition with one page, as Activate needs a single page to turn to.
            _selects = PageCondition.Read(markup, "selects", this) is [{ Pages.Length: 1 } page]
                ? page
                : throw markup.Expected("selects", "controller:page");
            // The handler below runs only on later turns, so the present page is read once here.
            Selected = page.Holds;
            page.Controller.Turned += () => Selected = page.Holds;
        }
    }

    private protected override void React(EventContext context)
    {
        switch (context.Name)
        {
            case UIEvents.Pressed or UIEvents.Released:
                _isHeld = context.Name == UIEvents.Pressed;
                ShowState();
                break;
            case UIEvents.Clicked:
                Activate();
                break;
        }
    }

    private protected override void OnStageChanged()
    {
        base.OnStageChanged();
        _isHeld = false;
        ShowState();
    }

    /// <summary>
    /// Scales about the centre: at 0.95 a box 100 wide is drawn from 2.5 to 97.5, while its stored
    /// size stays.
    /// </summary>
    private protected override DrawState AdjustLook(in DrawState state) => !IsDown ? state : state with
    {
        Transform = Matrix3x2.CreateScale(PressScale, StoredSize / 2) * state.Transform,
        Tint = state.Tint * new Color(PressShade, PressShade, PressShade),
    };

    private void Activate()
    {
        var wasSelected = Selected;
        if (_selects is not null)
        {
            _selects.Controller.SelectedIndex = _selects.Pages[0];
        }
        else if (Mode != ButtonMode.Push)
        {
            Selected = Mode == ButtonMode.Radio || !Selected;
        }

        // Clicking a radio button that is already selected changes nothing, and so raises nothing.
        if (Selected != wasSelected)
        {
            Dispatch(UIEvents.Changed);
        }
    }

    private void ShowState() => _state.SelectedPage = !Enabled ? "disabled" : IsDown ? "down" : _isOver ? "over" : "up";
}
