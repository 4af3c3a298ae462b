/*
 * Tracks the pointer and the press in progress, and bubbles events from the visuals concerned.
 * Handle takes one signal at a time; pointer signals pass through MoveTo first, because Press and
 * Release rely on the _hovered that it refreshes. Keys and text go to the stage's focus, which
 * Press sets.
 */
namespace Quillmere.Widgets.Display;

/// <summary>Turns the engine's input signals into events on the visuals that they concern.</summary>
internal sealed class StageInput(Stage stage)
{
    private Visual? _pressed;
    private Visual? _hovered;
    /// <summary>
    /// Set by each press and cleared by CancelClick; Release reads it.
    /// </summary>
    private bool _mayClick;

    public Vector2 Position { get; private set; } = new(-1);

    public bool PressHitUI { get; private set; }

    public void CancelClick() => _mayClick = false;

    public void Handle(in InputSignal signal)
    {
        switch (signal.Kind)
        {
            case InputKind.PointerMove:
                MoveTo(signal.Position);
                break;
            case InputKind.PointerDown:
                MoveTo(signal.Position);
                Press();
                break;
            case InputKind.PointerUp:
                MoveTo(signal.Position);
                Release();
                break;
            case InputKind.Wheel:
                // Tested afresh, as the tree may have changed since the last pointer signal set
                // _hovered.
                var target = stage.HitTest(Position);
                Send(target, UIEvents.WheelTurned, new() { Position = Position, Wheel = signal.Wheel });
                break;
            case InputKind.KeyDown:
                Send(stage.Focus, UIEvents.KeyPressed, new() { Position = Position, Key = signal.Key });
                break;
            case InputKind.Text:
                Send(stage.Focus, UIEvents.TextTyped, new() { Position = Position, Text = signal.Text });
                break;
        }
    }

    /// <summary>
    /// One deaf holder disables all inside it; running out of holders means enabled.
    /// </summary>
    private static bool IsEnabled(Visual? visual) => visual is null || (!visual.IsDeaf && IsEnabled(visual.Holder));

    private void MoveTo(Vector2 position)
    {
        var moved = position != Position;
        Position = position;
        // Runs even when the pointer stands still, since visuals may have moved beneath it.
        Hover(stage.HitTest(position));
        if (moved && _pressed is not null)
        {
            Send(_pressed, UIEvents.Dragged, new() { Position = Position });
        }
    }

    private void Hover(Visual? target)
    {
        var previous = _hovered;
        _hovered = target;
        // Stops at the first holder common to both: going from a button's title to its face, the
        // title is left but the button hears nothing.
        for (var left = previous; left is not null && !left.Contains(target); left = left.Holder)
        {
            left.NotifyHover(false);
        }

        for (var entered = target; entered is not null && !entered.Contains(previous); entered = entered.Holder)
        {
            entered.NotifyHover(true);
        }
    }

    private void Press()
    {
        // The release of an earlier press can get lost, when the window loses the pointer.
        if (_pressed is not null)
        {
            // Cancelled first, so the lost press still gets its Released event but no click.
            CancelClick();
            Release();
        }

        var target = _hovered;
        var closedPopup = stage.Root.HidePopupUnlessInside(target);
        // A press that only closes a popup counts as hitting the UI.
        PressHitUI = target is not null || closedPopup;
        _pressed = target;
        _mayClick = IsEnabled(target);
        stage.Focus = _mayClick ? target as TextInput : null;
        Send(target, UIEvents.Pressed, new() { Position = Position });
    }

    private void Release()
    {
        var pressed = _pressed;
        _pressed = null;
        var input = new InputEvent { Position = Position };

        // Pressed on a button's title and released on its face, the click goes to what holds both.
        var clicked = pressed;
        // Contains(null) is false, so a release over nothing climbs out of the tree and clicks
        // nothing.
        while (clicked is not null && !clicked.Contains(_hovered))
        {
            clicked = clicked.Holder;
        }

        Send(pressed, UIEvents.Released, input);
        // Checked after Released is sent, as its listeners may cancel the click or take the visual
        // off the stage.
        if (_mayClick && clicked is { IsOnStage: true })
        {
            clicked.Bubble(UIEvents.Clicked, input);
        }
    }

    /// <summary>
    /// Without a target the stage itself gets the event.
    /// </summary>
    private void Send(Visual? target, string name, InputEvent input) => (target ?? stage).Bubble(name, input);
}
