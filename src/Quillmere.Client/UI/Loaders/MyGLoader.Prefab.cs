using Quillmere.Battle.Staging;
using Quillmere.Battle.Templates;
using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.Skeletons;
using Quillmere.Widgets;
using Quillmere.Widgets.Controls;
using Quillmere.Widgets.Display;

namespace Quillmere.UI.Loaders;

// A battle object, shown by a sibling just behind the loader, with its origin at the loader's top left corner.
public partial class MyGLoader
{
    private const float UnitsPerSceneUnit = 100;
    private const float Depth = 1000;

    private string? prefabLoadUrl;
    private bool _isSkeletonCopy;
    private Shape? _graph;
    private SceneObjectHost? goWrapper;

    /// <summary>The battle object, once it has arrived. The loader destroys it when it is done with it.</summary>
    public SceneObject? prefabGO { get; private set; }

    /// <summary>Whether the battle object is in place.</summary>
    public bool isPrefabLoaded { get; set; }

    /// <summary>Called each time a battle object has been put in place.</summary>
    public Action<MyGLoader>? OnPrefabLoaded { get; set; }

    /// <summary>Scales the object's particles as the loader is, whatever <see cref="StageHeightScale"/> is.</summary>
    public void SetScaleIgnoreHeightScale() => ScaleParticles(1);

    private void LoadEffect(string url)
    {
        var parts = url[PREFAB_PREFIX.Length..].Split('|');
        _isSkeletonCopy = parts is [_, var flag, ..] && bool.Parse(flag);
        prefabLoadUrl = parts[0];
        FightPrefabManager.Instance.NewObtainGO(prefabLoadUrl, onPrefabLoaded);
    }

    private void onPrefabLoaded(string path, SceneObject go)
    {
        if (path != prefabLoadUrl || prefabGO is not null)
        {
            FightPrefabManager.Instance.Put(path, go, forceDisactive: true);
            return;
        }

        prefabGO = go;
        if (Parent is { } parent)
        {
            CreatePrefab(parent, go);
        }
        else
        {
            // While it waits, no camera is to see it and no scene load to take it.
            go.ActiveSelf = false;
            go.KeepAcrossScenes();
            AddedToStage.Add(OnAddToParent);
        }
    }

    private void OnAddToParent()
    {
        AddedToStage.Remove(OnAddToParent);
        if (Parent is { } parent && prefabGO.IsAlive())
        {
            CreatePrefab(parent, prefabGO);
        }
    }

    private void CreatePrefab(Composite parent, SceneObject shown)
    {
        if (_isSkeletonCopy && shown.Get<SkeletonPlayer>() is { } skeleton)
        {
            shown = prefabGO = CreateSkeletonUtils.CopySkeletonAnimation(skeleton);
            skeleton.SceneObject.Destroy();
        }

        shown.Transform.LocalPosition = new Vector3(0, 0, Depth);
        shown.Transform.LocalScale = new Vector3(ScaleX, ScaleY, 1) * UnitsPerSceneUnit;
        ScaleParticles(StageHeightScale);
        WrapperIn(parent).SetTarget(shown, cloneMaterials: false);
        shown.ActiveSelf = Visible;
        isPrefabLoaded = true;
        OnPrefabLoaded?.Invoke(this);
    }

    private SceneObjectHost WrapperIn(Composite parent)
    {
        if (goWrapper is null || _graph?.Parent != parent)
        {
            DisposeWrapper();
            goWrapper = new SceneObjectHost();
            _graph = new Shape { Content = goWrapper, Position = Position, SortingOrder = SortingOrder };
            _graph.Touchable = false;
            parent.AddChildAt(_graph, parent.IndexOf(this));
            _graph.Follow(this);
        }

        return goWrapper;
    }

    private void DisposeWrapper()
    {
        _graph?.Dispose();
        (_graph, goWrapper) = (null, null);
    }

    private void ScaleParticles(float factor)
    {
        foreach (var emitter in prefabGO?.GetAllInChildren<ParticleEmitter>(includeInactive: true) ?? [])
        {
            emitter.Transform.LocalScale = new Vector3(ScaleX, ScaleY, ScaleX) * factor;
        }
    }

    private void changeWrapperAlpha(float alpha)
    {
        goWrapper?.updateMaterialAlpha(alpha);
        if (goWrapper?.Target?.GetInChildren<SkeletonPlayer>(includeInactive: true)?.Skeleton is { } skeleton)
        {
            skeleton.Color = skeleton.Color with { A = alpha };
        }
    }

    private void CancelPrefabLoad()
    {
        if (prefabLoadUrl is not null)
        {
            FightPrefabManager.Instance.CancelLoad(prefabLoadUrl, onPrefabLoaded);
            prefabLoadUrl = null;
        }
    }

    private void DestroyPrefab()
    {
        AddedToStage.Remove(OnAddToParent);
        prefabGO.Destroy();
        (prefabGO, isPrefabLoaded, _isSkeletonCopy) = (null, false, false);
    }
}
