using Quillmere.Engine.Assets;
using Quillmere.Engine.Rendering;
using Quillmere.Widgets;
using Quillmere.Widgets.Packages;

namespace Quillmere.Benchmarks;

/// <summary>A headless frame, batching included, of an unchanged view with 2,000 controls against 200.</summary>
[Limit("ui-frame", 12, Bytes = 0)]
public class UIFrameBenchmark : Comparison
{
    private const int ControlsPerCard = 10;

    private const string Package = """
        <package name="bench">
          <image name="panel" slice="8"/>
          <component name="Card" width="75" height="66">
            <image src="panel" width="75" height="66"/>
            <loader icon="panel" x="4" y="4" width="20" height="20"/>
            <text x="26" y="4" width="46" height="20" fontSize="14" stroke="1" text="金幣 25"/>
            <progressBar x="4" y="26" width="67" height="10" value="60">
              <shape width="67" height="10" color="#000000"/>
              <shape name="bar" width="67" height="10" radius="5" endColor="#2080ff"/>
            </progressBar>
            <button x="4" y="40" width="67" height="22" text="Fire">
              <shape width="67" height="22" radius="8" stroke="1"/>
              <text name="title" width="67" height="22" fontSize="14" align="center"/>
            </button>
          </component>
        </package>
        """;

    protected override Action SetUpBaseline() => FrameWith(controls: 200);

    protected override Action SetUpSubject() => FrameWith(controls: 2000);

    private Action FrameWith(int controls)
    {
        var host = Own(new TestHost());
        UIPackage.Add(
            new AssetSet { ["package.xml"] = new TextAsset(Package) },
            new AssetSet { ["panel.png"] = new Texture(32, 32) });
        var view = UIRoot.Instance;
        for (var i = 0; i < controls / ControlsPerCard; i++)
        {
            var card = view.AddChild(UIPackage.Create("bench", "Card"));
            card.Position = new Vector2(i % 10, i / 10) * card.Size;
        }

        host.Step(2);
        if (host.Errors.Count > 0 || Graphics.LastFrame.Draws.Count == 0)
        {
            throw new InvalidOperationException("The view did not draw.");
        }

        return () => host.Engine.Step(TestHost.FrameSeconds);
    }
}
