using Quillmere.Engine.Devices;
using Quillmere.Engine.Scenes;
using Quillmere.Widgets;

namespace Quillmere.Battle.SceneBehaviours;

/// <summary>Hides a piece of decoration while the quality level is too low for it.</summary>
public sealed class AutoShowOrHideByQualityLevel : Behaviour
{
    /// <summary>The event that the script raises on the UI root after it has changed the level.</summary>
    public const string QualitySettingsChanged = nameof(QualitySettingsChanged);

    /// <summary>The lowest level at which the object shows.</summary>
    [Stored]
    public int Threshold = 1;

    private UIRoot? _root;

    protected override void Start()
    {
        FollowLevel();
        _root = UIRoot.Instance;
        _root.AddListener(QualitySettingsChanged, FollowLevel);
    }

    protected override void OnDestroy() => _root?.RemoveListener(QualitySettingsChanged, FollowLevel);

    private void FollowLevel() => SceneObject.ActiveSelf = Quality.Level >= Threshold;
}
