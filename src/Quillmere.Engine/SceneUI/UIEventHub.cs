using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.SceneUI;

/// <summary>
/// Turns the presses and releases that its <see cref="PointerInputModule"/> reports into clicks on the canvases.
/// </summary>
public sealed class UIEventHub : Behaviour
{
    private SceneButton? _pressed;

    /// <summary>The hub in charge: of several, the one that has run longest, so that a click counts once.</summary>
    public static UIEventHub? Current => RunScope.Get<Running>() is [var first, ..] ? first : null;

    internal void Press(Vector2 pixel) => Hold(SceneCanvas.FindButton(pixel));

    internal void Release(Vector2 pixel)
    {
        var pressed = _pressed;
        Hold(null);
        if (pressed is not null && pressed == SceneCanvas.FindButton(pixel))
        {
            pressed.Clicked.Raise();
        }
    }

    protected override void OnEnable() => RunScope.Get<Running>().Add(this);

    protected override void OnDisable()
    {
        RunScope.Get<Running>().Remove(this);
        Hold(null);
    }

    private void Hold(SceneButton? button)
    {
        _pressed?.IsPressed = false;
        _pressed = button;
        _pressed?.IsPressed = true;
    }

    private sealed class Running : List<UIEventHub>;
}
