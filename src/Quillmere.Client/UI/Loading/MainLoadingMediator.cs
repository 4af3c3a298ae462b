/*
 * Drives the widgets of the loading view and animates its progress bar. Awake adds the view
 * component and subscribes to it; SetupUI then looks up the widgets, and Show resets the bar and
 * its text. After that, Update eases the shown value towards the target in each frame, while jumps
 * and tweens set both values at once. Until SetupUI has run, setting a text or a visibility has no
 * effect.
 */
using Quillmere.Core;
using Quillmere.UI.Views;
using Quillmere.Widgets;
using Quillmere.Widgets.Controls;

namespace Quillmere.UI.Loading;

/// <summary>The game's loading view, "loadingA" of the entry package.</summary>
public sealed class MainLoadingMediator : Entity, IProgressMediator
{
    /// <summary>The share of the way to its target that the bar goes in a frame.</summary>
    private const float Easing = 0.1f;

    private UIViewComponent? _viewComponent;
    private ProgressBar? _progressBar;
    private TextField? _progressText;
    private TextField? _tipsText;
    private Widget? _promptText;
    /// <summary>
    /// The value last given to the bar, which trails the target while easing.
    /// </summary>
    private float _displayProgress;

    public float Progress { get; set; }

    public float RealProgress
    {
        get => Progress;
        set
        {
            if (_displayProgress != value)
            {
                JumpTo(value);
            }
        }
    }

    public string ProgressText
    {
        get => _progressText?.Text ?? "";
        set => _progressText?.Text = value;
    }

    public string TipsText
    {
        get => _tipsText?.Text ?? "";
        set => _tipsText?.Text = value;
    }

    public void Awake()
    {
        // MainLoadingService looks for this component as soon as the entity is created, and
        // rejects an entity without it.
        _viewComponent = AddComponent<UIViewComponent, string, string, int>(
            EntryPackage.Name, "loadingA", MainLoadingService.SORTORDER);
        _viewComponent.OnSetup += SetupUI;
        _viewComponent.OnShow += Show;
    }

    public void SetupUI()
    {
        var view = _viewComponent?.view ?? throw new InvalidOperationException("The loading view has not been made.");
        _progressBar = view.Child<ProgressBar>("ProgressBar");
        _progressText = view.Child<TextField>("ProgressText");
        _tipsText = view.Child<TextField>("TipsText");
        _promptText = view.FindChild("n6");
        SetPromptVisible(false);
    }

    public Task Show(object? data)
    {
        // The service hands over its remembered progress after this, so the bar eases up from
        // zero.
        JumpTo(0);
        ProgressText = "";
        return Task.CompletedTask;
    }

    public void Update()
    {
        if (_progressBar is not null && _displayProgress != Progress)
        {
            // With a target of 100, a bar at 0 goes to 10, then 19, then 27.1: the steps shrink as
            // it gets closer.
            _displayProgress += (Progress - _displayProgress) * Easing;
            _progressBar.Value = _displayProgress;
        }
    }

    public void TweenValue(float value, float time)
    {
        // Making both values equal keeps Update from writing to the bar while the tween moves it.
        _displayProgress = Progress = value;
        _progressBar?.TweenValue(value, time);
    }

    public void ShowProgressBar() => _progressBar?.Visible = true;

    public void HideProgressBar() => _progressBar?.Visible = false;

    public void SetPromptVisible(bool visible) => _promptText?.Visible = visible;

    public override void Dispose()
    {
        base.Dispose();
        // Without its widgets, a disposed mediator ignores late calls, and Update leaves the bar
        // alone.
        _viewComponent = null;
        _progressBar = null;
        _progressText = null;
        _tipsText = null;
        _promptText = null;
    }

    private void JumpTo(float value)
    {
        _displayProgress = Progress = value;
        _progressBar?.Value = value;
    }
}

[ObjectSystem]
public sealed class MainLoadingMediatorAwakeSystem : AwakeSystem<MainLoadingMediator>
{
    public override void Awake(MainLoadingMediator self) => self.Awake();
}

[ObjectSystem]
public sealed class MainLoadingMediatorUpdateSystem : UpdateSystem<MainLoadingMediator>
{
    public override void Update(MainLoadingMediator self) => self.Update();
}
