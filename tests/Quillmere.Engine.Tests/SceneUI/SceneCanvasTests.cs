/*
 * Covers how panels and buttons on a SceneCanvas are laid out, drawn and clicked. Under hangs a
 * new element below its parent, and the outcome of layout is read from Graphics.LastFrame after a
 * host.Step. Pointer input reaches the buttons only once an event hub with a pointer module
 * exists. Button subscribes a listener that adds its name to the shared list, so the tests can
 * compare the order and number of clicks.
 */
using Quillmere.Engine.Devices;
using Quillmere.Engine.Input;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.SceneUI;

namespace Quillmere.Engine.Tests.SceneUI;

public sealed class SceneCanvasTests
{
    private readonly List<string> _clicks = [];

    [Fact]
    public void AnElementIsPlacedInItsParentsAreaAndScaledWithTheCanvas()
    {
        using var host = new TestHost();
        Screen.Resize(400, 200);
        var canvas = new SceneObject().Add<SceneCanvas>();
        // A 400 by 200 screen over a 100 by 100 design gives ratios of 4 and 2, and the smaller
        // one is the scale. The bar's width of 0 fills its parent, while its height of 40 becomes
        // 80 pixels, from 120 to 200.
        canvas.DesignSize = new Vector2(100, 100);
        var bar = Under<ScenePanel>(canvas);
        (bar.Size, bar.Anchor, bar.Pivot) = (new Vector2(0, 40), Vector2.One, Vector2.One);
        var dot = Under<ScenePanel>(bar);
        dot.Size = new Vector2(10, 10);
        dot.Transform.LocalPosition = new Vector3(20, 5, 0);
        Under<ScenePanel>(bar).SceneObject.ActiveSelf = false;

        host.Step();

        var corners = Assert.Single(Graphics.LastFrame.Draws).Mesh.Positions;
        // Two quads of four corners in one mesh: the inactive panel adds nothing.
        Assert.Equal(8, corners.Count);
        Assert.Equal([new(0, 120, 0), new(400, 200, 0)], new[] { corners[0], corners[2] });
        Assert.Equal([new(230, 140, 0), new(250, 160, 0)], new[] { corners[4], corners[6] });

        canvas.SceneObject.Destroy();
        host.Step();
        Assert.Empty(Graphics.LastFrame.Draws);
    }

    [Fact]
    public void TheFrontmostButtonIsClickedOnceWhenPressedAndReleasedOnIt()
    {
        using var host = new TestHost();
        var front = new SceneObject().Add<SceneCanvas>();
        front.Order = 1;
        var small = Button(front, "small", new Vector2(100, 100));
        var back = new SceneObject().Add<SceneCanvas>();
        Button(back, "covered", Vector2.Zero);
        // A size of zero fills the canvas and the later sibling lies in front, so "whole" takes
        // the clicks that "covered" would get.
        Button(back, "whole", Vector2.Zero);
        var (middle, corner) = (Screen.Size / 2, Vector2.One);

        host.Click(middle);
        Assert.Empty(_clicks);

        AddHub();
        // A second hub must not make one press count as two clicks.
        AddHub();
        host.Click(middle);
        host.Click(corner);
        Assert.Equal(["small", "whole"], _clicks);

        UserInput.Post(new InputSignal(InputKind.PointerDown, middle));
        host.Step();
        Assert.True(small.IsPressed);
        // Released away from the button that was pressed, so no click may follow; the final list
        // would show it as an extra name.
        UserInput.Post(new InputSignal(InputKind.PointerUp, corner));
        host.Step();
        Assert.False(small.IsPressed);

        small.Enabled = false;
        host.Click(middle);
        Assert.Equal(["small", "whole", "whole"], _clicks);
    }

    private static void AddHub() => new SceneObject().Add<UIEventHub>().SceneObject.Add<PointerInputModule>();

    private static T Under<T>(Behaviour parent)
        where T : Behaviour, new()
    {
        var element = new SceneObject().Add<T>();
        element.Transform.SetParent(parent.Transform);
        return element;
    }

    private SceneButton Button(SceneCanvas canvas, string name, Vector2 size)
    {
        var button = Under<SceneButton>(canvas);
        button.Size = size;
        button.Clicked.Subscribe(() => throw new InvalidOperationException("One listener must not silence the next."));
        button.Clicked.Subscribe(() => _clicks.Add(name));
        return button;
    }
}
