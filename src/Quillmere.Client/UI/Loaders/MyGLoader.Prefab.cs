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

    private string? _prefabLoadUrl;
    private bool _isSkeletonCopy;
    private Shape? _graph;
    private SceneObjectHost? _goWrapper;

    /// <summary>The battle object, once it has arrived. The loader destroys it when it is done with it.</summary>
    public SceneObject? prefabGO { get; private set; }

    /// <summary>Whether the battle object is in place.</summary>
    public bool isPrefabLoaded { get; set; }

    /// <summary>Called each time a battle object has been put in place.</summary>
    public Action<MyGLoader>? OnPrefabLoaded { get; set; }

    /// <summary>Scales the object's particles as the loader is, whatever <see cref="StageHeightScale"/> is.</summary>
    public void SetScaleIgnoreHeightScale() => ScaleParticles(1);

    /// <summary>Shows the battle object of a <c>prefab://</c> URL, in place of any earlier one.</summary>
    public void LoadEffect(string url)
    {
        CancelPrefabLoad();
        DestroyPrefab();
        var parts = url[PREFAB_PREFIX.Length..].Split('|');
        _isSkeletonCopy = parts is [_, var flag, ..] && bool.Parse(flag);
        _prefabLoadUrl = parts[0];
        FightPrefabManager.Instance.NewObtainGO(_prefabLoadUrl, onPrefabLoaded);
    }

    /// <summary>Takes the awaited object. Any other goes back to its pool.</summary>
    public void onPrefabLoaded(string path, SceneObject go)
    {
        if (path != _prefabLoadUrl || prefabGO is not null)
        {
            FightPrefabManager.Instance.Put(path, go, forceDisactive: true);
            return;
        }

        prefabGO = go;
        if (Parent is not null)
        {
            CreatePrefab();
        }
        else
        {
            // While it waits, no camera is to see it and no scene load to take it.
            go.ActiveSelf = false;
            go.KeepAcrossScenes();
            AddedToStage.Add(OnAddToParent);
        }
    }

    /// <summary>Places an object that arrived before the loader had a parent.</summary>
    public void OnAddToParent()
    {
        AddedToStage.Remove(OnAddToParent);
        CreatePrefab();
    }

    /// <summary>Puts <see cref="prefabGO"/> in place. Does nothing without it, or without a parent.</summary>
    public void CreatePrefab()
    {
        var shown = prefabGO;
        if (Parent is not { } parent || !shown.IsAlive())
        {
            return;
        }

        if (_isSkeletonCopy && shown.Get<SkeletonPlayer>() is { } skeleton)
        {
            shown = prefabGO = CreateSkeletonUtils.CopySkeletonAnimation(skeleton);
            skeleton.SceneObject.Destroy();
        }

        shown.Transform.LocalPosition = new Vector3(0, 0, Depth);
        shown.Transform.LocalScale = new Vector3(ScaleX, ScaleY, 1) * UnitsPerSceneUnit;
        ScaleParticles(StageHeightScale);
        var wrapper = WrapperIn(parent);
        wrapper.SetTarget(shown, cloneMaterials: false);
        wrapper.ObeysClip = _isSkeletonCopy;
        shown.ActiveSelf = Visible;
        isPrefabLoaded = true;
        OnPrefabLoaded?.Invoke(this);
    }

    /// <summary>Fades the battle object's materials and its skeleton.</summary>
    public void changeWrapperAlpha(float alpha)
    {
        _goWrapper?.updateMaterialAlpha(alpha);
        if (_goWrapper?.Target?.GetInChildren<SkeletonPlayer>(includeInactive: true)?.Skeleton is { } skeleton)
        {
            skeleton.Color = skeleton.Color with { A = alpha };
        }
    }

    private SceneObjectHost WrapperIn(Composite parent)
    {
        if (_goWrapper is null || _graph?.Parent != parent)
        {
            DisposeWrapper();
            _goWrapper = new SceneObjectHost();
            _graph = new Shape { Content = _goWrapper, Position = Position, SortingOrder = SortingOrder };
            _graph.Touchable = false;
            parent.AddChildAt(_graph, parent.IndexOf(this));
            _graph.Follow(this);
        }

        return _goWrapper;
    }

    private void DisposeWrapper()
    {
        _graph?.Dispose();
        (_graph, _goWrapper) = (null, null);
    }

    private void ScaleParticles(float factor)
    {
        foreach (var emitter in prefabGO?.GetAllInChildren<ParticleEmitter>(includeInactive: true) ?? [])
        {
            emitter.Transform.LocalScale = new Vector3(ScaleX, ScaleY, ScaleX) * factor;
        }
    }

    private void CancelPrefabLoad()
    {
        if (_prefabLoadUrl is not null)
        {
            FightPrefabManager.Instance.CancelLoad(_prefabLoadUrl, onPrefabLoaded);
            _prefabLoadUrl = null;
        }
    }

    private void DestroyPrefab()
    {
        AddedToStage.Remove(OnAddToParent);
        prefabGO.Destroy();
        (prefabGO, isPrefabLoaded, _isSkeletonCopy) = (null, false, false);
    }
}
