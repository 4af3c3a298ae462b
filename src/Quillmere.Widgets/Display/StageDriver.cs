namespace Quillmere.Widgets.Display;

/// <summary>Ties the run's stage to the engine's frame.</summary>
internal sealed class StageDriver : IOverlay
{
    public StageDriver()
    {
        FitScreen();
        FrameLoop.On(FramePhase.Input, ReadInput);
        FrameLoop.On(FramePhase.Animation, () => Stage.UpdateTree(Time.UnscaledDelta));
        Overlays.Add(this);
    }

    public Stage Stage { get; } = new();

    public int Order => 0;

    public void Draw(QuadBatch batch) => Stage.Render(batch);

    private void ReadInput()
    {
        FitScreen();
        foreach (var signal in UserInput.Signals)
        {
            Stage.Handle(signal);
        }
    }

    private void FitScreen()
    {
        // A minimised window has no size; the layout keeps its last one.
        if (Screen.Width > 0 && Screen.Height > 0)
        {
            Stage.Size = Screen.Size;
        }
    }
}
