namespace Quillmere.Widgets.Controls;

/// <summary>A bar that the game sets.</summary>
public class ProgressBar : RangeBar
{
    private Tween? _tween;

    /// <summary>The value shown. Setting it ends a <see cref="TweenValue"/>.</summary>
    public override double Value
    {
        set
        {
            _tween?.Kill();
            _tween = null;
            base.Value = value;
        }
    }

    /// <summary>Moves evenly from the value shown to <paramref name="value"/>.</summary>
    public void TweenValue(double value, float seconds)
    {
        Value = seconds > 0 ? Value : value;
        if (seconds > 0)
        {
            _tween = Tween.To(() => Value, Show, value, seconds).WithEase(Ease.Linear).Unscaled();
        }
    }

    public override void Dispose()
    {
        _tween?.Kill();
        base.Dispose();
    }
}
