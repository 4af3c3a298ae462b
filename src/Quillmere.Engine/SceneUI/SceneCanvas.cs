using Quillmere.Engine.Devices;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.SceneUI;

/// <summary>Shows the elements on and below its object over the whole screen, in hierarchy order.</summary>
public sealed class SceneCanvas : Behaviour, IOverlay
{
    private readonly List<(SceneElement Element, Rect Area)> _placed = [];

    /// <summary>Higher is in front. The widget stage is at 0.</summary>
    [Stored]
    public int Order { get; set; }

    /// <summary>The area, in canvas units, that always fits the screen. Without one a unit is a pixel.</summary>
    [Stored]
    public Vector2 DesignSize { get; set; }

    /// <summary>Pixels per canvas unit.</summary>
    public float Scale => DesignSize is { X: > 0, Y: > 0 }
        ? Math.Min(Screen.Width / DesignSize.X, Screen.Height / DesignSize.Y)
        : 1;

    /// <summary>The frontmost button under a pixel, on any canvas.</summary>
    internal static SceneButton? FindButton(Vector2 pixel) => RunScope.Get<Shown>()
        .OrderBy(canvas => canvas.Order)
        .SelectMany(canvas => canvas.ButtonsAt(pixel))
        .LastOrDefault();

    void IOverlay.Draw(QuadBatch batch)
    {
        var scale = Matrix3x2.CreateScale(Scale);
        foreach (var (element, area) in LayOut())
        {
            batch.Transform = Matrix3x2.CreateTranslation(area.Min) * scale;
            element.Draw(batch, area.Size);
        }
    }

    protected override void OnEnable()
    {
        RunScope.Get<Shown>().Add(this);
        Overlays.Add(this);
    }

    protected override void OnDisable()
    {
        RunScope.Get<Shown>().Remove(this);
        Overlays.Remove(this);
    }

    private IEnumerable<SceneButton> ButtonsAt(Vector2 pixel) => LayOut()
        .Where(placed => placed.Area.Contains(pixel / Scale))
        .Select(placed => placed.Element)
        .OfType<SceneButton>();

    private List<(SceneElement Element, Rect Area)> LayOut()
    {
        _placed.Clear();
        Place(SceneObject, Rect.FromCorners(Vector2.Zero, Screen.Size / Scale));
        return _placed;
    }

    private void Place(SceneObject holder, Rect frame)
    {
        var inner = frame;
        for (var i = 0; i < holder.Behaviours.Count; i++)
        {
            if (holder.Behaviours[i] is SceneElement { IsRunning: true } element)
            {
                inner = element.AreaIn(frame);
                _placed.Add((element, inner));
            }
        }

        foreach (var child in holder.Transform.Children)
        {
            // A canvas below this one shows its own elements.
            if (child.SceneObject.IsActive && child.SceneObject.Get<SceneCanvas>() is null)
            {
                Place(child.SceneObject, inner);
            }
        }
    }

    private sealed class Shown : List<SceneCanvas>;
}
