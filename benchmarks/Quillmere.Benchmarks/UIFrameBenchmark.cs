/*
 * Measures how the cost of a frame grows with the number of controls when nothing in the view
 * changes. FrameWith starts a host, registers a small package, fills the root with cards and
 * returns an action that steps the engine by one frame.
 */
using Quillmere.Engine.Assets;
using Quillmere.Engine.Rendering;
using Quillmere.Widgets;
using Quillmere.Widgets.Packages;

namespace Quillmere.Benchmarks;

/// <summary>A headless frame, batching included, of an unchanged view with 2,000 controls against 200.</summary>
[Limit("ui-frame", 12, Bytes = 0)]
public class UIFrameBenchmark : Comparison
{
    private static readonly string Package = CardPackage.Markup("bench");

    protected override Action SetUpBaseline() => FrameWith(controls: 200);

    protected override Action SetUpSubject() => FrameWith(controls: 2000);

    private Action FrameWith(int controls)
    {
        var host = Own(new TestHost());
        UIPackage.Add(
            new AssetSet { ["package.xml"] = new TextAsset(Package) },
            new AssetSet { ["panel.png"] = new Texture(32, 32) });
        var view = UIRoot.Instance;
        // Whole cards only: a remainder of the division adds no controls.
        for (var i = 0; i < controls / CardPackage.ControlsPerCard; i++)
        {
            var card = view.AddChild(UIPackage.Create("bench", "Card"));
            // Ten cards to a row, so card 23 lands in column 3 of row 2.
            card.Position = new Vector2(i % 10, i / 10) * card.Size;
        }

        // These frames run before the action is returned, so it starts from a view that has
        // already drawn, and an empty one is caught here.
        host.Step(2);
        if (host.Errors.Count > 0 || Graphics.LastFrame.Draws.Count == 0)
        {
            throw new InvalidOperationException("The view did not draw.");
        }

        return () => host.Engine.Step(TestHost.FrameSeconds);
    }
}
