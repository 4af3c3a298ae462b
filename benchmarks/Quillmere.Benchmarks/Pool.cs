/*
 * Checks whether a round trip through the pools gets slower as they grow, with 10 objects against
 * 10,000. RoundTrip fills both FightPrefabManager's pool and GameObjectPoolManager's before
 * timing, then returns a call that takes one object from each and gives both back.
 */
using Quillmere.Battle.Templates;
using Quillmere.Engine.Scenes;

namespace Quillmere.Benchmarks;

/// <summary>
/// Obtaining an object under a proxy and giving both back with large pools, against the same with small ones.
/// </summary>
[Limit("pool", 1.5)]
public class Pool : Comparison
{
    private const string Path = "shell.prefab";

    protected override Action SetUpBaseline() => RoundTrip(pooled: 10);

    protected override Action SetUpSubject() => RoundTrip(pooled: 10_000);

    private Action RoundTrip(int pooled)
    {
        var host = Own(new TestHost());
        new TestContent().Bundle(Path + ".bytes", Path, "{}").Install();
        var manager = FightPrefabManager.Instance;
        List<SceneObject> shells = [];
        // All shells are held until the last has arrived; giving them back earlier would let one
        // object be handed out repeatedly and leave the pool short.
        while (shells.Count < pooled)
        {
            var wanted = shells.Count + 1;
            manager.NewObtainGO(Path, (_, shell) => shells.Add(shell));
            host.RunUntil(() => shells.Count == wanted);
        }

        shells.ForEach(shell => manager.Put(Path, shell, forceDisactive: true));
        GameObjectPoolManager.Setup();
        var proxies = Enumerable.Range(0, pooled).Select(_ => GameObjectPoolManager.CreateInstance()).ToList();
        proxies.ForEach(GameObjectPoolManager.ReturnInstance);
        SceneObject? proxy = null;
        // Created once, so calls don't allocate a delegate. It reads proxy when it runs, which is
        // why proxy is assigned before NewObtainGO.
        Action<string, SceneObject> fireAndReturn = (path, shell) =>
        {
            shell.Transform.SetParent(proxy!.Transform);
            manager.Put(path, shell, forceDisactive: true);
        };
        return () =>
        {
            proxy = GameObjectPoolManager.CreateInstance();
            manager.NewObtainGO(Path, fireAndReturn);
            GameObjectPoolManager.ReturnInstance(proxy);
        };
    }
}
