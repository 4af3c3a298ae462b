/*
 * Tests how effects made from a prefab appear, end and return to their pools. Each test opens a
 * TestHost, lets Start install one spark prefab and a manager, plays effects on parent objects and
 * moves time on through the host. Shown counts the active sparks in the whole world, so a spark
 * that outlives its effect is noticed wherever it hangs.
 */
using Quillmere.Battle.Effects;
using Quillmere.Battle.Templates;
using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Engine.Scenes;
using Quillmere.Tests.Content;
using static Quillmere.Tests.Battle.BattleFixture;

namespace Quillmere.Tests.Battle;

public sealed class EffectTests
{
    private const string Spark = "spark.prefab";

    /// <summary>
    /// The number is a duration in milliseconds: a spark still shows after 1.25 s and is gone after
    /// 1.5 s. Zero sets no time limit.
    /// </summary>
    private static readonly BulletEffectCfg Timed = new(Spark, 1400);
    private static readonly BulletEffectCfg Endless = new(Spark, 0);

    private static int Shown => World.AllObjects.Count(found => found is { Name: "spark", IsActive: true });

    [Fact]
    public void ATimedEffectShowsUnderItsParentAndGivesEverythingBack()
    {
        using var host = new TestHost();
        var effects = Start(host);
        var parent = GameObjectPoolManager.CreateInstance();
        parent.Transform.Position = Vector3.UnitX;
        List<uint> removed = [];
        var effect = effects.PlayEffect(
            Timed, parent, storeParent: true, removeCallback: ended => removed.Add(ended.ID));
        // Saved now, because the controller's ID reads 0 once the effect has ended.
        var id = effect.ID;

        host.Step(5, 0.25f);
        Assert.Equal((1, Vector3.UnitX), (Shown, parent.Transform.FindDeep("spark")!.Position));
        host.Step(1, 0.25f);

        Assert.Equal([id], removed);
        Assert.Equal((0, 0u), (Shown, effect.ID));
        Assert.Contains(parent, GameObjectPoolManager.gameObjectPool);
    }

    /// <summary>
    /// With selfController the timeout only hides the spark. The caller keeps the controller until
    /// ForceStop, so RePlay can start the 1.4 s again.
    /// </summary>
    [Fact]
    public void ASelfControlledEffectIsReplayedAndAfterItsEndRecycledOnce()
    {
        using var host = new TestHost();
        var effects = Start(host);
        var removals = 0;
        var effect = effects.PlayEffect(Timed, new SceneObject(), selfController: true, removeCallback: ended =>
        {
            removals++;
            ended.ForceStop();
        });

        host.Advance(1.5f);
        Assert.Equal((0, 0), (Shown, removals));
        effect.RePlay();
        host.Advance(1);
        Assert.Equal(1, Shown);
        host.Advance(1);
        effect.ForceStop();
        effect.ForceStop();

        Assert.Equal(1, removals);
        // The first call takes the recycled controller. Had it been recycled twice, the second
        // call would get the same object again.
        Assert.Same(effect, effects.PlayEffect(Endless, null));
        Assert.NotSame(effect, effects.PlayEffect(Endless, null));
    }

    [Fact]
    public void AnEffectWithoutAParentIsNotShown()
    {
        using var host = new TestHost();
        var effect = Start(host).PlayEffect(Endless, null);
        Assert.Equal(0, Shown);

        effect.RePlay();
        Assert.Equal(0, Shown);
    }

    [Fact]
    public void CallbacksMayRemoveOtherEffectsAndParentsMayGoFirst()
    {
        using var host = new TestHost();
        var effects = Start(host);
        var (parent, doomed) = (new SceneObject(), new SceneObject());
        var survivor = effects.PlayEffect(Endless, parent);
        effects.PlayEffect(Timed, doomed);
        // No effect has the ID 999, so an unknown ID in the middle must not keep the last one from
        // being removed.
        List<uint> others = [effects.PlayEffect(Endless, parent).ID, 999, effects.PlayEffect(Endless, parent).ID];
        effects.PlayEffect(Timed, parent, removeCallback: _ => effects.ForceRemoveEffectByIDs(others));
        doomed.Destroy();

        host.Advance(5);
        Assert.Same(survivor, effects.GetEffectControllerWithID(survivor.ID));
        Assert.Equal(1, Shown);

        effects.Dispose();
        Assert.Equal(0, Shown);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Puts one spark into the prefab pool inactive, so that Shown starts at 0 before an effect
    /// plays. The content must be open before the prefab can be obtained.
    /// </summary>
    private static EffectControllerManager Start(TestHost host)
    {
        Open(new TestContent().Asset(Spark, "{}"));
        ContentFixture.RunSystems();
        Prefabs.Put(Spark, host.Obtain(Spark), forceDisactive: true);
        return Game.Scene.AddComponent<EffectControllerManager>();
    }
}
