namespace Quillmere.Widgets.Display;

/// <summary>The top of the display tree, in screen pixels. It feeds the tree with input, and draws it.</summary>
public class Stage : VisualGroup
{
    private readonly StageInput _input;

    public Stage()
    {
        IsOnStage = true;
        _input = new StageInput(this);
        Add(Root);
    }

    /// <summary>The run's stage, which starts on first use.</summary>
    public static Stage Instance => RunScope.Get<StageDriver>().Stage;

    public UIRoot Root { get; } = new();

    /// <summary>The pointer, in screen pixels.</summary>
    public Vector2 PointerPosition => _input.Position;

    /// <summary>Whether the pointer is over something touchable.</summary>
    public bool IsPointerOverUI => HitTest(PointerPosition) is not null;

    /// <summary>
    /// Whether the latest press landed on the UI, so that the game should ignore it. The answer stands until the next
    /// press, even if the press closed what it hit.
    /// </summary>
    public bool PressHitUI => _input.PressHitUI;

    /// <summary>The text input that receives the keyboard; none while that one is hidden or off the stage.</summary>
    public TextInput? Focus
    {
        get => field is { IsOnStage: true } && IsShown(field) ? field : null;
        set;
    }

    /// <summary>The front-most touchable visual at a screen pixel.</summary>
    public Visual? HitTest(Vector2 pixel) => Pick(pixel);

    /// <summary>Keeps the press in progress from ending in a click; for controls that turn it into a drag.</summary>
    public void CancelClick() => _input.CancelClick();

    /// <summary>Draws the whole tree.</summary>
    public void Render(QuadBatch batch)
    {
        var order = 0;
        DrawTree(batch, DrawState.Screen, ref order);
    }

    internal void Handle(in InputSignal signal) => _input.Handle(signal);

    private protected override void OnResized(Vector2 growth) => Root.FitTo(Size);

    private static bool IsShown(Visual? visual) => visual is null || (visual.Visible && IsShown(visual.Holder));
}
