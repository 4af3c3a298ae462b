using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.Templates;

/// <summary>An empty object that can be placed at once, under which a pooled battle object arrives later.</summary>
public sealed class FightGOProxy : Entity
{
    private Action? _loadComplete;
    private Action<string, SceneObject>? _request;

    /// <summary>The empty parent; null once disposed.</summary>
    public SceneObject? Proxy { get; private set; }

    /// <summary>The battle object; null until it has arrived.</summary>
    public SceneObject? GO { get; private set; }

    public string? Path { get; private set; }

    /// <summary>Shows or hides the proxy.</summary>
    public bool Enable
    {
        set => Proxy?.ActiveSelf = value;
    }

    public void Awake(string path, Action? loadComplete)
    {
        Path = path;
        _loadComplete = loadComplete;
        Proxy = GameObjectPoolManager.CreateInstance();
        StartToLoad(path);
    }

    /// <summary>Gives the battle object and the proxy back to their pools.</summary>
    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        // The base recycles this entity, after which its fields may belong to its next life.
        var (path, request, go, proxy) = (Path, _request, GO, Proxy);
        (Path, _request, GO, Proxy, _loadComplete) = (null, null, null, null, null);
        base.Dispose();
        if (path is not null)
        {
            FightPrefabManager.Instance.CancelLoad(path, request);
            FightPrefabManager.Instance.Put(path, go, forceDisactive: true);
        }

        GameObjectPoolManager.ReturnInstance(proxy);
    }

    private void StartToLoad(string path)
    {
        var asker = InstanceId;
        _request = (loadedPath, go) => GOLoadComplete(asker, loadedPath, go);
        FightPrefabManager.Instance.NewObtainGO(path, _request);
    }

    private void GOLoadComplete(long asker, string path, SceneObject go)
    {
        if (InstanceId != asker || !Proxy.IsAlive())
        {
            FightPrefabManager.Instance.Put(path, go, forceDisactive: true);
            return;
        }

        GO = go;
        go.Transform.SetParent(Proxy.Transform);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        _loadComplete?.Invoke();
    }
}

[ObjectSystem]
public sealed class FightGOProxyAwakeSystem : AwakeSystem<FightGOProxy, string, Action?>
{
    public override void Awake(FightGOProxy self, string path, Action? loadComplete) => self.Awake(path, loadComplete);
}

[ObjectSystem]
public sealed class FightGOProxyAwakeSystem2 : AwakeSystem<FightGOProxy, string>
{
    public override void Awake(FightGOProxy self, string path) => self.Awake(path, null);
}
