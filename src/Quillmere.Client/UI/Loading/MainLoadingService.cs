using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Engine.Geometry;
using Quillmere.UI.Views;
using Quillmere.Widgets;
using Quillmere.Widgets.Controls;

namespace Quillmere.UI.Loading;

/// <summary>The loading screen. What is set while there is no view is remembered, and shown when it comes.</summary>
public sealed class MainLoadingService
{
    /// <summary>The sorting order of the loading view.</summary>
    public const int SORTORDER = 2000;

    private Shape? _disTouchGraph;
    private LoadingStage? _loadingStage;

    /// <summary>The view's mediator while it is shown.</summary>
    public IProgressMediator? ProgressMediator { get; set; }

    /// <inheritdoc cref="IProgressMediator.Progress"/>
    public float Progress
    {
        get;
        set
        {
            field = value;
            ProgressMediator?.Progress = value;
        }
    }

    /// <summary>The view's own target, which the bar jumps to. It is not remembered, and is 0 without a view.</summary>
    public float RealProgress
    {
        get => ProgressMediator?.RealProgress ?? 0;
        set => ProgressMediator?.RealProgress = value;
    }

    public string ProgressText
    {
        get;
        set
        {
            field = value;
            ProgressMediator?.ProgressText = value;
        }
    } = "";

    public string TipsText
    {
        get;
        set
        {
            field = value;
            ProgressMediator?.TipsText = value;
        }
    } = "";

    /// <summary>Whether the next view shows its bar. Setting it leaves the present one as it is.</summary>
    public bool ProgressBarVisile { get; set; }

    public static MainLoadingService Instance() => RunScope.Get<MainLoadingService>();

    /// <summary>Shows the loading screen, making it first if it is not there.</summary>
    /// <param name="stageClass">An entity that adds a <see cref="UIViewComponent"/> when it wakes.</param>
    /// <returns>The entity; null for no class, and when the screen was hidden before it could appear.</returns>
    public async Task<Entity?> ShowLoading(Type? stageClass)
    {
        if (stageClass is null)
        {
            return null;
        }

        var stage = _loadingStage ??= LoadingStage.Create(stageClass);
        AddUnTouchGraph();
        try
        {
            await stage.SetUp;
        }
        catch when (stage == _loadingStage)
        {
            RemoveFromScreen(); // An unseen blocker would freeze the game, and a stage without a view any retry.
            throw;
        }

        if (stage == _loadingStage)
        {
            await stage.View.Show(null);
        }

        if (stage != _loadingStage)
        {
            return null;
        }

        ProgressMediator = stage.Entity as IProgressMediator;
        HandOverRemembered();
        return stage.Entity;
    }

    /// <summary>Starts <see cref="ShowLoading"/>, and logs its failure.</summary>
    public void Show(Type? stageClass) => ShowLoading(stageClass).Forget();

    /// <summary>Destroys the view. The tip and the bar's visibility stay remembered.</summary>
    public void Hide()
    {
        RemoveFromScreen();
        Progress = 0;
        ProgressText = "";
    }

    /// <summary>Shows the background alone.</summary>
    public void JustShowBack()
    {
        RealProgress = 0;
        HideProgressBar();
        ProgressText = "";
    }

    public void ShowProgressBar()
    {
        ProgressBarVisile = true;
        ProgressMediator?.ShowProgressBar();
    }

    public void HideProgressBar()
    {
        ProgressBarVisile = false;
        ProgressMediator?.HideProgressBar();
    }

    /// <inheritdoc cref="IProgressMediator.TweenValue"/>
    public void TweenValue(float value, float time) => ProgressMediator?.TweenValue(value, time);

    /// <summary>Keeps the pointer from everything that lies under the loading view.</summary>
    public void AddUnTouchGraph()
    {
        if (_disTouchGraph is null or { IsDisposed: true })
        {
            _disTouchGraph = new Shape { Color = Color.Black, Alpha = 0, SortingOrder = SORTORDER - 1 };
            _disTouchGraph.FillParent();
        }

        UIRoot.Instance.AddChild(_disTouchGraph);
    }

    private void HandOverRemembered()
    {
        if (ProgressMediator is not { } mediator)
        {
            return;
        }

        if (ProgressBarVisile)
        {
            mediator.ShowProgressBar();
        }
        else
        {
            mediator.HideProgressBar();
        }

        mediator.Progress = Progress;
        mediator.ProgressText = ProgressText;
        mediator.TipsText = TipsText;
    }

    private void RemoveFromScreen()
    {
        _loadingStage?.Entity.Dispose();
        _loadingStage = null;
        ProgressMediator = null;
        _disTouchGraph?.RemoveFromParent();
    }

    /// <summary>One appearance of the screen. The entity cannot tell them apart, as the pool reuses it.</summary>
    private sealed class LoadingStage(Entity entity, UIViewComponent view)
    {
        public Entity Entity => entity;

        public UIViewComponent View { get; } = view;

        /// <summary>The making of the view, which every caller of this appearance waits for.</summary>
        public Task SetUp { get; } = view.SetupUI();

        public static LoadingStage Create(Type stageClass)
        {
            var created = ComponentFactory.CreateWithParent(stageClass, null);
            if (created is Entity entity && entity.GetComponent<UIViewComponent>() is { } view)
            {
                return new LoadingStage(entity, view);
            }

            created.Dispose();
            throw new ArgumentException($"{stageClass.Name} is not an entity with a view.", nameof(stageClass));
        }
    }
}
