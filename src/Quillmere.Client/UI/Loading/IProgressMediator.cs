namespace Quillmere.UI.Loading;

/// <summary>What a loading view offers. Progress is in percent.</summary>
public interface IProgressMediator
{
    /// <summary>The target, which the bar eases towards.</summary>
    float Progress { get; set; }

    /// <summary>The target too, but setting it makes the bar jump there.</summary>
    float RealProgress { get; set; }

    string ProgressText { get; set; }

    string TipsText { get; set; }

    void ShowProgressBar();

    void HideProgressBar();

    /// <summary>Sets the target, and moves the bar there evenly in <paramref name="time"/> seconds.</summary>
    void TweenValue(float value, float time);
}
