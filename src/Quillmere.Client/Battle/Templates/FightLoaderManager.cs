using System.Diagnostics.CodeAnalysis;
using Quillmere.Content.Loaders;
using Quillmere.Content.Loaders.Typed;
using Quillmere.Engine;
using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.Templates;

/// <summary>Loads the battle's object assets, a few at a time, and keeps an inactive copy of each.</summary>
public sealed class FightLoaderManager
{
    public const int Max_load_count = 5;

    private readonly Dictionary<string, SceneObject> _templeteDict = [];
    private readonly Dictionary<string, List<Action<string, SceneObject?>?>> _loadDict = [];
    private readonly Queue<string> _readToLoads = new();

    // A load cannot be stopped, so it keeps its slot through a clearing, and serves whoever asks for its path next.
    private readonly HashSet<string> _runningLoads = [];

    public static FightLoaderManager Instance => RunScope.Get<FightLoaderManager>();

    /// <summary>
    /// Calls back with an inactive copy of the asset, or with null when it cannot be loaded. All who wait for one load
    /// get the same object.
    /// </summary>
    public void Load(string path, Action<string, SceneObject?>? callback)
    {
        if (_templeteDict.TryGetValue(path, out var template) && template.IsAlive())
        {
            callback?.Invoke(path, InactiveCopyOf(template));
        }
        else if (_loadDict.TryGetValue(path, out var callbacks))
        {
            callbacks.Add(callback);
        }
        else
        {
            _loadDict[path] = [callback];
            _readToLoads.Enqueue(path);
            StartQueuedLoads();
        }
    }

    public void CancelLoad(string path, Action<string, SceneObject?>? callback) =>
        _loadDict.GetValueOrDefault(path)?.Remove(callback);

    /// <summary>Destroys every copy kept, and forgets everyone who waits.</summary>
    public void ClearCache()
    {
        _loadDict.Clear();
        _readToLoads.Clear();
        foreach (var template in _templeteDict.Values)
        {
            template.Destroy();
        }

        _templeteDict.Clear();
    }

    /// <summary>Forgets one path's copy, without destroying it, and those who wait for it.</summary>
    public void ClearCache(string path)
    {
        _templeteDict.Remove(path);
        _loadDict.Remove(path);
    }

    private static SceneObject InactiveCopyOf(SceneObject original)
    {
        original.ActiveSelf = false;
        return original.Clone();
    }

    private void StartQueuedLoads()
    {
        while (_runningLoads.Count < Max_load_count && _readToLoads.TryDequeue(out var path))
        {
            if (_loadDict.ContainsKey(path) && _runningLoads.Add(path))
            {
                _toLoad(path).Forget();
            }
        }
    }

    [SuppressMessage("Style", "IDE1006", Justification = "The template service's tools know this step by name.")]
    private async Task _toLoad(string path)
    {
        StaticAssetLoader? loader = null;
        SceneObject? template = null;
        try
        {
            loader = await StaticAssetLoader.Load(path).WhenCompleted();
            if (loader is { IsSuccess: true, TheAsset: SceneObject asset })
            {
                asset.ActiveSelf = false;
                template = _loadDict.ContainsKey(path) ? asset.Clone() : null;
            }
        }
        finally
        {
            // Before the callbacks: one that asks for this path again must not meet the spent loader.
            loader?.ForceDispose();
            Complete(path, template);
        }
    }

    private void Complete(string path, SceneObject? template)
    {
        _runningLoads.Remove(path);
        _loadDict.Remove(path, out var callbacks);
        if (template is not null)
        {
            _templeteDict[path] = template;
        }

        foreach (var callback in callbacks ?? [])
        {
            EngineLog.Guard(() => callback?.Invoke(path, template));
        }

        StartQueuedLoads();
    }
}
