using Quillmere.Engine;
using Quillmere.Engine.Scenes;
using Quillmere.Shell.Diagnostics;

namespace Quillmere.Battle.Templates;

/// <summary>Loads each battle object once, keeps it as a template, and hands out clones from a pool per path.</summary>
public sealed partial class FightPrefabManager
{
    private static readonly Vector3 FarAway = new(10000);

    private readonly Dictionary<string, ClonePool> _objectPools = [];
    private readonly Dictionary<string, SceneObject> _templateDic = [];
    private readonly Dictionary<string, List<Action<string, SceneObject>>> _callbackDict = [];

    /// <summary>The paths between their first request and their first clone.</summary>
    private readonly HashSet<string> _loadingPaths = [];

    /// <summary>Objects that were given back for a path without a pool.</summary>
    private readonly HashSet<SceneObject> _strays = [];

    private SceneObject? _templateGameObject;
    private SceneObject? _root;

    public static FightPrefabManager Instance => RunScope.Get<FightPrefabManager>();

    /// <summary>The parent of the pooled clones, far from any camera; null until the first is pooled.</summary>
    public static SceneObject? rootGameObject => Instance._root;

    /// <summary>
    /// Calls back with an active clone for the receiver to place: at once when the path is loaded, otherwise after
    /// the load, and never when that fails. A callback that already waits for the load is not added again.
    /// </summary>
    public void NewObtainGO(string path, Action<string, SceneObject>? callback)
    {
        if (!_templateDic.TryGetValue(path, out var template) || !template.IsAlive())
        {
            NewLoad(path, callback);
        }
        else if (callback is not null && _loadingPaths.Contains(path))
        {
            WaitersOf(path).Add(callback); // The first clone is still waiting for its animation data.
        }
        else if (callback is not null)
        {
            Deliver(path, template, callback);
        }
    }

    /// <summary>Gives a clone back. False when there is none, its path has no pool, or it is pooled already.</summary>
    /// <param name="path">The path that it was obtained by.</param>
    /// <param name="go">The clone.</param>
    /// <param name="forceDisactive">False leaves it active, which is cheaper; it is only moved out of sight.</param>
    public bool Put(string path, SceneObject? go, bool forceDisactive)
    {
        if (!go.IsAlive())
        {
            return false;
        }

        if (forceDisactive)
        {
            go.ActiveSelf = false;
        }

        go.Transform.SetParent(Holder(ref _root, "FightPrefabPool", FarAway));
        if (_templateDic.TryGetValue(path, out var template))
        {
            RestoreScale(go, template);
        }

        if (!_objectPools.TryGetValue(path, out var pool))
        {
            _strays.Add(go);
            return false;
        }

        _strays.Remove(go);
        return pool.TryPush(go);
    }

    /// <summary>Stops a callback from waiting for a path. The load itself goes on.</summary>
    public void CancelLoad(string path, Action<string, SceneObject>? callback) =>
        _callbackDict.GetValueOrDefault(path)?.RemoveAll(waiter => waiter == callback);

    /// <summary>Destroys every template, pooled clone and spare texture, and forgets everyone who waits.</summary>
    public void ClearAllCache()
    {
        foreach (var pool in _objectPools.Values)
        {
            pool.DestroyAll();
        }

        var stillParked = _strays.Where(stray => stray.Transform.Parent?.SceneObject == _root);
        foreach (var idle in stillParked.Concat(_templateDic.Values))
        {
            idle.Destroy();
        }

        _objectPools.Clear();
        _strays.Clear();
        _templateDic.Clear();
        _callbackDict.Clear();
        _loadingPaths.Clear();
        FightLoaderManager.Instance.ClearCache();
        ClearSizeTextures();
    }

    /// <summary>Destroys the templates and pooled clones of some paths. Waiters are still served.</summary>
    public void ChangeRoom(IEnumerable<string> removeList)
    {
        foreach (var path in removeList)
        {
            FightLoaderManager.Instance.ClearCache(path);
            _templateDic.Remove(path, out var template);
            template.Destroy();
            _objectPools.GetValueOrDefault(path)?.DestroyAll();
            _loadingPaths.Remove(path);
            if (_callbackDict.GetValueOrDefault(path) is [_, ..])
            {
                NewLoad(path, null);
            }
        }
    }

    private static Transform Holder(ref SceneObject? holder, string name, Vector3 position)
    {
        if (!holder.IsAlive())
        {
            holder = new SceneObject(name);
            holder.Transform.Position = position;
            holder.KeepAcrossScenes();
        }

        return holder.Transform;
    }

    private static void RestoreScale(SceneObject clone, SceneObject template)
    {
        if (clone.Transform.LocalScale != template.Transform.LocalScale)
        {
            clone.Transform.LocalScale = template.Transform.LocalScale;
        }
    }

    private static void HandOver(
        string path, SceneObject clone, SceneObject template, Action<string, SceneObject> callback)
    {
        RestoreScale(clone, template);
        clone.ActiveSelf = true;
        EngineLog.Guard(static call => call.callback(call.path, call.clone), (callback, path, clone));
    }

    private void Deliver(string path, SceneObject template, Action<string, SceneObject> callback)
    {
        if (_objectPools[path].TryPop(out var clone))
        {
            HandOver(path, clone, template, callback);
        }
        else
        {
            DeliverNew(path, template, callback).Forget();
        }
    }

    private async Task DeliverNew(string path, SceneObject template, Action<string, SceneObject> callback)
    {
        var clone = await InstantiateByTemplate(template);
        if (clone.IsAlive())
        {
            HandOver(path, clone, template, callback);
        }
    }

    private List<Action<string, SceneObject>> WaitersOf(string path) =>
        _callbackDict.GetValueOrDefault(path) ?? (_callbackDict[path] = []);

    private void NewLoad(string path, Action<string, SceneObject>? callback)
    {
        if (callback is not null && !WaitersOf(path).Contains(callback))
        {
            WaitersOf(path).Add(callback);
        }

        if (_loadingPaths.Add(path))
        {
            FightLoaderManager.Instance.Load(path, (_, prefabGO) => OnLoadCompleted(path, prefabGO).Forget());
        }
    }

    private async Task OnLoadCompleted(string path, SceneObject? prefabGO)
    {
        if (!prefabGO.IsAlive())
        {
            Log.Error("The battle object '{0}' cannot be loaded.", path);
            _loadingPaths.Remove(path);
            _callbackDict.Remove(path);
            return;
        }

        prefabGO.Name = PrototypeNameOf(path);
        prefabGO.Transform.SetParent(Holder(ref _templateGameObject, "TemplateGameObject", Vector3.Zero));
        _templateDic[path] = prefabGO;
        _objectPools.TryAdd(path, new ClonePool());
        try
        {
            FitToDevice(prefabGO);
            await PoolFirstClone(path, prefabGO);
        }
        finally
        {
            ServeWaiters(path, prefabGO);
        }
    }

    private async Task PoolFirstClone(string path, SceneObject template)
    {
        if (!_objectPools[path].IsEmpty)
        {
            return;
        }

        var clone = await InstantiateByTemplate(template);
        if (IsTemplateOf(path, template))
        {
            Put(path, clone, forceDisactive: true);
        }
        else
        {
            clone.Destroy();
        }
    }

    private void ServeWaiters(string path, SceneObject template)
    {
        if (IsTemplateOf(path, template))
        {
            _loadingPaths.Remove(path);
        }

        // One at a time, since a callback may cancel a later one or clear the caches.
        while (IsTemplateOf(path, template) && _callbackDict.GetValueOrDefault(path) is [var next, ..] waiters)
        {
            waiters.RemoveAt(0);
            Deliver(path, template, next);
        }
    }

    private bool IsTemplateOf(string path, SceneObject template) => _templateDic.GetValueOrDefault(path) == template;
}
