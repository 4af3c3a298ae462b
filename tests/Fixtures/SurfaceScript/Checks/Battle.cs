/*
 * Checks the pools, effects, collision boxes and stage measures of a battle, each method throwing
 * through Assert when a result differs. The checks work on the host's static pools and managers,
 * so what one leaves there is met by those that run later. The asynchronous ones must be awaited,
 * or their failures go unseen.
 */
using Quillmere.Battle.Effects;
using Quillmere.Battle.Geometry;
using Quillmere.Battle.Staging;
using Quillmere.Battle.Templates;
using Quillmere.Engine.Scenes;
using Quillmere.Widgets;

namespace SurfaceScript.Checks;

public static class Battle
{
    private const string Eel = "Eel.prefab";

    public static async Task AModelIsObtainedPooledAndCleared()
    {
        var eel = await Obtain();
        Assert.True(eel.ActiveSelf);

        // With true, the model is switched off and kept for the next request. With false, followed
        // by a clearing of the cache, it ends up destroyed, which is waited for rather than
        // expected at once.
        FightPrefabManager.Instance.Put(Eel, eel, true);
        Assert.False(eel.ActiveSelf);
        Assert.Same(eel, await Obtain());

        FightPrefabManager.Instance.Put(Eel, eel, false);
        FightPrefabManager.Instance.ClearAllCache();
        await Until(() => eel.IsDestroyed);

        static Task<SceneObject> Obtain()
        {
            // Turns the callback into a task. It may be called only once, as a second SetResult
            // would throw.
            var obtained = new TaskCompletionSource<SceneObject>();
            FightPrefabManager.Instance.NewObtainGO(Eel, (_, model) => obtained.SetResult(model));
            return obtained.Task;
        }
    }

    public static void TheProxyPoolIsReplaced()
    {
        var idle = GameObjectPoolManager.gameObjectPool.Peek();
        // Looked at before the root is replaced, while idle proxies still hang under the old one.
        Assert.Same(GameObjectPoolManager.rootGameObject!.Transform, idle.Transform.Parent);
        var root = new SceneObject();
        var proxy = new SceneObject();
        var pool = new Stack<SceneObject>();

        GameObjectPoolManager.rootGameObject = root;
        GameObjectPoolManager.gameObjectPool = pool;
        GameObjectPoolManager.ReturnInstance(proxy);

        Assert.Equal([proxy], pool);
        Assert.Same(root.Transform, proxy.Transform.Parent);
    }

    public static async Task AnEffectPlaysAndReportsItsEnd()
    {
        var effects = Game.Scene.AddComponent<EffectControllerManager>();
        var target = new SceneObject();
        var removed = new TaskCompletionSource<EffectController>();

        // The target must have a child as soon as this returns, and the callback must later hand
        // over this same effect.
        var effect = effects.PlayEffect(new(Eel, Duration: 100), target, removeCallback: removed.SetResult);

        Assert.NotNull(target.Transform.FirstChild);
        Assert.Same(effect, await removed.Task);
    }

    public static void PooledBoxesCollide()
    {
        var beam = OBBPool.Get();
        var fish = OBBPool.Get();
        beam.SetHalfSize(10, 1);
        fish.SetHalfSize(1, 1);
        fish.SetCenterPoint(0, 8);
        Assert.Equal((false, false), (beam.isCollision(fish), beam.isCollision(0, 8)));

        // The beam is given no centre, and the results fit one at the origin. Lying flat, it
        // reaches from -1 to 1 in height, short of the fish at 7 to 9. A quarter turn makes it
        // reach from -10 to 10, which covers both the fish and the point.
        beam.setRotation(MathF.PI / 2);
        Assert.Equal((true, true), (beam.isCollision(fish), beam.isCollision(0, 8)));

        OBBPool.Recycle(beam);
        Assert.Same(beam, OBBPool.Get());
    }

    public static void TheStageIsMeasured()
    {
        var size = UIRoot.Instance.Size;

        Assert.Equal(size / 2, StageScaleUtils.ScreenCenterPos);
        // The larger of the two ratios counts: a stage of 1500 by 1334 gives 2, not 1.
        Assert.Equal(Math.Max(size.X / 750, size.Y / 1334), StageScaleUtils.StageMaxScale);
    }
}
