/*
 * Checks how prefabs are loaded, cloned, pooled and cleared, and how fight proxies borrow from two
 * pools. Most tests call Host, which installs a shell prefab and an animated fish, and then ask
 * Prefabs for clones by path. Requests for a path that is still loading wait for the same load. A
 * proxy puts its clone under a holder from GameObjectPoolManager and returns both when it is
 * disposed. The last tests edit that manager's stack directly, as scripts can, and check that each
 * holder is still handed out once.
 */
using Quillmere.Battle.Instancing;
using Quillmere.Battle.Templates;
using Quillmere.Content.Loaders;
using Quillmere.Content.Loaders.Typed;
using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Engine.Animation;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Tests.Content;
using static Quillmere.Tests.Battle.BattleFixture;

namespace Quillmere.Tests.Battle;

public sealed class TemplateTests
{
    private const string Shell = "fx/shell.v2.prefab";

    [Fact]
    public void OneLoadServesEachWaiterItsOwnClone()
    {
        using var host = Host();
        var loads = 0;
        AssetBundleLoader.NewAssetBundleLoaderEvent += _ => loads++;
        List<SceneObject> clones = [];
        void Keep(string path, SceneObject clone) => clones.Add(clone);
        void Cancelled(string path, SceneObject clone) => Assert.Fail("It was cancelled by an earlier callback.");

        Prefabs.NewObtainGO(Shell, Keep);
        Prefabs.NewObtainGO(Shell, Keep);
        // An exception in one callback must not keep those that wait behind it from being served.
        // It ends up in the host's errors.
        Prefabs.NewObtainGO(Shell, (_, _) => throw new InvalidOperationException("careless"));
        // This cancels a later waiter while the waiters are being served. The two conversions of
        // the local function make equal delegates, which is how the request is found.
        Prefabs.NewObtainGO(Shell, (_, _) => Prefabs.CancelLoad(Shell, Cancelled));
        Prefabs.NewObtainGO(Shell, Cancelled);
        clones.Add(host.Obtain(Shell));
        Prefabs.NewObtainGO(Shell, Keep);

        Assert.Equal(3, clones.Distinct().Count());
        Assert.All(clones, clone => Assert.True(clone is { IsActive: true, Name: "shell" }));
        Assert.Equal(1, loads);
        Assert.Contains("careless", Assert.Single(host.Errors));
    }

    [Fact]
    public void APoolTakesEachCloneOnceAndHandsOutOnlyLiveOnes()
    {
        using var host = Host();
        var (kept, lost) = (host.Obtain(Shell), host.Obtain(Shell));
        kept.Transform.LocalScale = Vector3.One;

        // Without the forced deactivation a pooled clone stays active and is moved far away
        // instead. Its scale goes back to the prefab's 2, not to 1.
        Assert.True(Prefabs.Put(Shell, kept, forceDisactive: false));
        // A second return must be refused, or the same clone could go to two users.
        Assert.False(Prefabs.Put(Shell, kept, forceDisactive: false));
        Assert.False(Prefabs.Put(Shell, null, forceDisactive: true));
        Assert.True(kept.IsActive && kept.Transform.Position == new Vector3(10000));
        Assert.Equal(new Vector3(2), kept.Transform.LocalScale);

        Assert.True(Prefabs.Put(Shell, lost, forceDisactive: true));
        // The clone is destroyed while it lies in the pool, so the next request has to pass over
        // it and find the other one.
        lost.Destroy();
        Assert.Same(kept, host.Obtain(Shell));
    }

    [Fact]
    public void ThePreMadeCloneSurvivesASceneLoad()
    {
        using var host = Host();
        // A request without a callback still produces a clone, which is kept under the manager's
        // root object until somebody asks for it.
        Prefabs.NewObtainGO(Shell, null);
        host.RunUntil(() => FightPrefabManager.rootGameObject is not null);
        var premade = Assert.Single(FightPrefabManager.rootGameObject!.Transform.Children).SceneObject;

        host.LoadEmptyScene();
        host.Step();

        Assert.Same(premade, host.Obtain(Shell));
    }

    [Fact]
    public void AFailedPathDropsItsWaitersAndCanBeRetried()
    {
        using var host = new TestHost();
        Open(new TestContent());
        var calls = 0;
        Prefabs.NewObtainGO(Shell, (_, _) => calls++);
        host.RunUntil(() => host.HasLogged($"'{Shell}' cannot be loaded"));

        // The content arrives after the failure. The new request has to load again, and must not
        // wake the waiter that was dropped with the failed load.
        Shells().Install();
        host.Obtain(Shell);

        Assert.Equal(0, calls);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void ClearingNeverStrandsALoadingPath(bool clearsAll, bool waitsForAnimation)
    {
        using var host = Host();
        var earlierCalls = 0;
        Prefabs.NewObtainGO("fish.prefab", (_, _) => earlierCalls++);
        // The clearing is tried at two moments: right after the request, and once the template
        // object exists while its animation data is still on the way.
        host.RunUntil(() => !waitsForAnimation || World.Find("TemplateGameObject") is not null);

        if (clearsAll)
        {
            Prefabs.ClearAllCache();
        }
        else
        {
            Prefabs.ChangeRoom(["fish.prefab"]);
        }

        Assert.True(host.Spawn().IsPlaying());
        // Clearing all drops the earlier waiter, whereas a change of room that lists the path
        // keeps it. In both cases the path must load for the new request.
        Assert.Equal(clearsAll ? 0 : 1, earlierCalls);
        // The unit just spawned counts as one, plus one for the earlier waiter if it was served. A
        // higher number would mean a clone left behind by the clearing.
        Assert.Equal(1 + earlierCalls, InstancedAnimationMgr.Instance.InstanceCount);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void AtMostFiveLoadsRunEvenAcrossAClearing()
    {
        using var host = new TestHost();
        var paths = Enumerable.Range(0, 12).Select(i => $"{i}.prefab").ToList();
        Open(paths.Aggregate(new TestContent(), (content, path) => content.Asset(path, "{}")));
        var arrived = 0;

        // Six requests already exceed the limit of five. The loads under way go on after the
        // clearing and must still be counted, or the twelve new requests would start more.
        paths[..6].ForEach(path => Prefabs.NewObtainGO(path, null));
        Prefabs.ClearAllCache();
        paths.ForEach(path => Prefabs.NewObtainGO(path, (_, _) => arrived++));

        Assert.Equal(5, AbstractResourceLoader.GetCount<StaticAssetLoader>());
        host.RunUntil(() => arrived == paths.Count);
    }

    [Fact]
    public void RequestsDuringTheAnimationLoadAllArriveWithTheirClipsDespiteASceneLoad()
    {
        using var host = Host();
        var playing = 0;
        // PlayAnimation succeeds only when the clip is known, so a unit delivered before its
        // animation data would not be counted.
        void Play(string path, SceneObject unit) =>
            playing += unit.Get<InstancedAnimation>()!.PlayAnimation("idleA") ? 1 : 0;
        Prefabs.NewObtainGO("fish.prefab", Play);
        host.RunUntil(() => World.Find("TemplateGameObject") is not null);

        Prefabs.NewObtainGO("fish.prefab", Play);
        Prefabs.NewObtainGO("fish.prefab", Play);
        host.LoadEmptyScene();
        // Waiting stops as soon as one unit plays, so the check for three also requires that the
        // waiters are served together.
        host.RunUntil(() => playing > 0);

        Assert.Equal(3, playing);
    }

    /// <summary>
    /// The rows give three separate reasons to do without instancing: the model's name alone,
    /// missing instancing, and missing multisampled textures. The last row also lacks the backup
    /// shader, which must leave the material's shader as it is and log one error.
    /// </summary>
    [Theory]
    [InlineData("HuaWei P9", true, true, true)]
    [InlineData("Other", false, true, true)]
    [InlineData("Other", true, false, false)]
    public void ADeviceWithoutInstancingSkinsAsUsual(string model, bool instancing, bool multisampling, bool hasBackup)
    {
        using var host = Host(options => options with
        {
            Device = new()
            {
                Model = model,
                SupportsInstancing = instancing,
                SupportsMultisampledTextures = multisampling,
            },
        });
        if (hasBackup)
        {
            // The backup has to be known before the unit is requested, since it is looked up by
            // name.
            Shader.Load("shader Underwater/Mobile Fast backup\n[vertex]\n[fragment]\n");
        }

        var unit = host.Obtain("fish.prefab");
        unit.Transform.SetParent(null);
        host.Step();

        Assert.Null(unit.Get<InstancedAnimation>());
        Assert.True(unit.Get<Animator>()!.Enabled);
        Assert.Equal(hasBackup, Assert.Single(Draws).Material.Shader.Name.EndsWith("backup"));
        Assert.Equal(hasBackup ? 0 : 1, host.Errors.Count);
    }

    [Fact]
    public void AReusedProxyGetsOnlyItsOwnObjectAndGivesBothBack()
    {
        using var host = Host();
        ContentFixture.RunSystems();
        var completions = 0;
        var first = ComponentFactory.Create<FightGOProxy, string, Action>(Shell, () => completions += 100);
        // The proxy is disposed while its shell is still loading and comes straight back from the
        // component pool for another path.
        first.Dispose();
        var proxy = ComponentFactory.Create<FightGOProxy, string, Action>("fish.prefab", () => completions++);
        Assert.Same(first, proxy);

        // This waits until the shell has arrived. A late delivery to the reused proxy would add
        // 100 to the completions or give it the wrong object.
        host.Obtain(Shell);
        host.RunUntil(() => proxy.GO is not null);
        var (holder, unit) = (proxy.Proxy!, proxy.GO!);
        Assert.Equal((1, "fish"), (completions, unit.Name));
        Assert.Same(unit.Transform, Assert.Single(holder.Transform.Children));

        proxy.Dispose();
        // The second call must not return anything again; otherwise the clone or the holder would
        // be in its pool twice.
        proxy.Dispose();
        Assert.False(unit.ActiveSelf);
        Assert.Same(unit, host.Obtain("fish.prefab"));
        Assert.Same(holder, GameObjectPoolManager.CreateInstance());
    }

    [Fact]
    public void ProxiesThatTheScriptTakesOrPutsItselfAreStillPooledOnce()
    {
        using var host = new TestHost();
        GameObjectPoolManager.Setup();
        var pool = GameObjectPoolManager.gameObjectPool;
        GameObjectPoolManager.ReturnInstance(GameObjectPoolManager.CreateInstance());
        // The pool is a plain stack that scripts can reach, so one holder leaves and another
        // enters without the manager being told.
        var (taken, stray) = (pool.Pop(), new SceneObject());
        pool.Push(stray);

        GameObjectPoolManager.ReturnInstance(taken);
        GameObjectPoolManager.ReturnInstance(stray);
        // Setup makes 20. One was popped and put back, and the stray was pushed once, which gives
        // 21: its return must not add it again.
        Assert.Equal((21, false), (pool.Count, taken.ActiveSelf));
        Assert.Equal([taken, stray], pool.Take(2));

        // With the pool emptied, the manager has to create a holder itself, and that one too may
        // be pooled only once.
        while (pool.TryPop(out var idle))
        {
            idle.DestroyNow();
        }

        var fresh = GameObjectPoolManager.CreateInstance();
        GameObjectPoolManager.ReturnInstance(fresh);
        GameObjectPoolManager.ReturnInstance(fresh);
        Assert.Equal([fresh], pool);
    }

    public static TheoryData<string, Action<Stack<SceneObject>, SceneObject>> EditsUnderTheTop => new()
    {
        {
            "swaps the one under the top for the one that is out", (pool, held) =>
            {
                // Two out and two in: the count and the top stay the same, so a check of those
                // alone would miss the change. The holder under the top is now out.
                var top = pool.Pop();
                pool.Pop();
                pool.Push(held);
                pool.Push(top);
            }
        },
        {
            "puts the one that is out in twice", (pool, held) =>
            {
                // The stack grows from 19 to 21, with the same holder in it twice below an
                // unchanged top.
                var top = pool.Pop();
                pool.Push(held);
                pool.Push(held);
                pool.Push(top);
            }
        },
    };

    [Theory]
    [MemberData(nameof(EditsUnderTheTop))]
    public void EachProxyIsHandedOutOnceWhateverTheScriptDoesToThePool(
        string _, Action<Stack<SceneObject>, SceneObject> edit)
    {
        using var host = new TestHost();
        GameObjectPoolManager.Setup();
        var pool = GameObjectPoolManager.gameObjectPool;
        SceneObject[] proxies = [.. pool];
        var held = GameObjectPoolManager.CreateInstance();
        edit(pool, held);
        // All of them are returned, whether they are in the pool or out, which is the hardest case
        // for telling the two apart.
        Array.ForEach(proxies, GameObjectPoolManager.ReturnInstance);

        List<SceneObject> handedOut = [];
        while (pool.Count > 0)
        {
            handedOut.Add(GameObjectPoolManager.CreateInstance());
        }

        // A holder handed out twice raises the number, and a lost or newly made one breaks the
        // set, so both checks are needed.
        Assert.Equal(proxies.Length, handedOut.Count);
        Assert.True(handedOut.ToHashSet().SetEquals(proxies), "Some proxy is missing.");
    }

    [Fact]
    public void AReturnedProxyObjectIsResetOnceAndLeavesItsChildren()
    {
        using var host = new TestHost();
        GameObjectPoolManager.Setup();
        var (holder, child) = (GameObjectPoolManager.CreateInstance(), new SceneObject());
        child.Transform.SetParent(holder.Transform);
        holder.Transform.LocalScale = new Vector3(3);

        GameObjectPoolManager.ReturnInstance(holder);
        // By now the holder is in the pool, so this return must change nothing: the count stays at
        // the 20 of Setup.
        GameObjectPoolManager.ReturnInstance(holder);

        Assert.Equal(20, GameObjectPoolManager.gameObjectPool.Count);
        Assert.True(holder is { ActiveSelf: false, Layer: 15, Transform.LocalScale.X: 1 });
        // The child is let go rather than pooled along with its parent, where the next user of the
        // holder would inherit it.
        Assert.Null(child.Transform.Parent);
        holder.DestroyNow();
        Assert.NotSame(holder, GameObjectPoolManager.CreateInstance());
    }

    private static TestContent Shells() => new TestContent().Asset(Shell, """{ "scale": [2, 2, 2] }""");

    /// <summary>
    /// Installs the content after the host is created. The device options passed in reach the host
    /// before any prefab is requested.
    /// </summary>
    private static TestHost Host(Func<EngineOptions, EngineOptions>? configure = null)
    {
        var host = new TestHost(configure);
        Open(Shells().Unit("fish", BakedContent.DataFile(Idle)));
        return host;
    }
}
