using System.Globalization;
using Quillmere.Engine;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.SceneUI;
using Quillmere.Engine.Text;

namespace Quillmere.Shell.Diagnostics;

/// <summary>Shows the smoothed frame rate in the top left corner, once it is the runner's render watcher.</summary>
public sealed class FpsWatcher
{
    private const string Format = "FPS: {0:N0}";

    private readonly float _sensitivity;
    private float _shownValue = float.NaN;

    /// <param name="sensitivity">From 0 to 1: the share of the former value in the next.</param>
    public FpsWatcher(float sensitivity)
    {
        _sensitivity = sensitivity;
        var canvas = new SceneObject("__FPSCanvas__").Add<SceneCanvas>();
        canvas.Order = int.MaxValue;
        CacheText = new SceneObject("FPSText").Add<SceneText>();
        CacheText.Transform.SetParent(canvas.Transform);
        CacheText.Anchor = CacheText.Pivot = Vector2.Zero;
        CacheText.Size = new Vector2(300, 100);
        CacheText.Font = Font.Find("Arial.ttf");
    }

    public float Value { get; private set; }

    public SceneText CacheText { get; }

    public void OnUIUpdate(bool bShowFps)
    {
        // A frame that takes no time has no rate, and an infinite one would never fade from the average.
        if (!bShowFps || CacheText.IsDestroyed || Time.UnscaledDelta <= 0)
        {
            return;
        }

        Blend(1 / Time.UnscaledDelta);
        if (MathF.Round(Value) != _shownValue)
        {
            _shownValue = MathF.Round(Value);
            CacheText.Text = Describe(Format);
        }
    }

    /// <summary>Blends <paramref name="value"/> into <see cref="Value"/>, and formats the result.</summary>
    public string Watch(string format, float value)
    {
        Blend(value);
        return Describe(format);
    }

    private void Blend(float value) => Value = (Value * _sensitivity) + ((1 - _sensitivity) * value);

    private string Describe(string format) => string.Format(CultureInfo.InvariantCulture, format, Value);
}
