/*
 * Pins down the life cycle of pooled components and entities: creation by `ComponentFactory`,
 * ownership by an `Entity`, disposal, and reuse of the same object under a new instance id. A
 * disposed object can come back to life while an old owner still refers to it, and several tests
 * guard that case. Each test needs a `TestHost` for the `Game` statics, and those that read the
 * trace returned by `During` call `Scan` first.
 */
using Quillmere.Core;
using static Quillmere.Tests.Core.Probe;

namespace Quillmere.Tests.Core;

public class EntityTests
{
    /// <summary>
    /// `first` is disposed before `second` and therefore comes back first. Its instance id is new,
    /// so the old one finds nothing, but `Entity` still names the scene although no parent was
    /// given: reuse does not clear fields.
    /// </summary>
    [Fact]
    public void ThePoolReusesTheOldestWithAFreshIdAndItsOldFields()
    {
        using var host = new TestHost();
        var first = ComponentFactory.CreateWithParent<Probe>(Game.Scene);
        var second = ComponentFactory.Create<Probe>();
        var oldId = first.InstanceId;
        Assert.Equal(oldId, first.Id);
        first.Dispose();
        second.Dispose();

        var reused = ComponentFactory.CreateWithId<Probe>(42);

        Assert.Same(first, reused);
        Assert.Equal(42, reused.Id);
        Assert.Same(Game.Scene, reused.Entity);
        Assert.Same(reused, Game.EventSystem.Get(reused.InstanceId));
        Assert.Null(Game.EventSystem.Get(oldId));
    }

    [Fact]
    public void AComponentIsDestroyedAndRecycledOnceHoweverOftenItIsDisposed()
    {
        using var host = new TestHost();
        Scan();
        var probe = Named("a");
        // Makes the probe dispose itself again from within its own disposal, the hardest case of a
        // repeated call.
        probe.On["destroy"] = probe.Dispose;

        Assert.Equal("a.destroy", During(probe.Dispose));
        Assert.Equal("", During(probe.Dispose));
        // Had the probe entered the pool twice, both creations would return the same object.
        Assert.NotSame(Named("b"), Named("c"));
    }

    [Fact]
    public void AnEntityHoldsOneComponentOfEachExactType()
    {
        using var host = new TestHost();
        var entity = ComponentFactory.CreateWithId<Entity>(9);
        var probe = entity.AddComponent<Probe>();
        // Lookup goes by the exact type, so the probe is not found under `ComponentWithId`.
        Assert.Null(entity.GetComponent<ComponentWithId>());

        // Disposing does not detach.
        probe.Dispose();
        Assert.Same(probe, entity.GetComponent<Probe>());
        // The disposed probe still occupies its slot, so adding another is refused instead of
        // replacing it. `RemoveComponent` frees the slot even then.
        var error = Assert.Throws<Exception>(() => entity.AddComponent(typeof(Probe)));
        Assert.Equal("AddComponent, component already exist, id: 9, component: Probe", error.Message);
        Assert.True(probe.IsDisposed);

        entity.RemoveComponent<Probe>();
        var added = entity.AddComponent<Probe>();
        entity.RemoveComponent<Probe>();
        Assert.True(added.IsDisposed);
        Assert.Empty(entity.GetComponents());
    }

    [Fact]
    public void AnEntityDisposesEveryChildEvenWhenOneFails()
    {
        using var host = new TestHost();
        var entity = ComponentFactory.Create<Entity>();
        // This child throws when disposed; the entity must still dispose the adopted probe and
        // itself, and log nothing.
        entity.AddComponent<Stubborn>();
        var adopted = entity.AddComponent(ComponentFactory.Create<Probe>());
        Assert.Same(entity, adopted.Parent);

        entity.Dispose();

        Assert.True(adopted.IsDisposed && entity.IsDisposed);
        Assert.Empty(entity.GetComponents());
        Assert.Empty(host.Log);
    }

    /// <summary>
    /// The child is disposed and handed out again while the entity still lists it. Neither removal
    /// nor the entity's own disposal may end this new life, and the parent reference cannot tell
    /// the two lives apart, because it still names the entity.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEntityLeavesAFormerChildToItsNewOwner(bool removes)
    {
        using var host = new TestHost();
        var entity = ComponentFactory.Create<Entity>();
        var child = entity.AddComponent<Probe>();
        child.Dispose();

        // Created without a parent, it still points at the old one.
        Assert.Same(child, ComponentFactory.Create<Probe>());
        if (removes)
        {
            entity.RemoveComponent<Probe>();
        }

        entity.Dispose();

        Assert.False(child.IsDisposed);
    }

    [Fact]
    public void AnEntityReusedFromInsideItsOwnDisposalSurvives()
    {
        using var host = new TestHost();
        Scan();
        var entity = ComponentFactory.Create<Entity>();
        // Runs in the middle of the entity's disposal. The nested `Dispose` must have no further
        // effect, and `Create` then returns the very same entity, which gets a new probe. When the
        // outer call resumes, it must leave the new probe alone.
        entity.AddComponent<Probe, string>("old").On["destroy"] = () =>
        {
            entity.Dispose();
            ComponentFactory.Create<Entity>().AddComponent<Probe, string>("new");
        };

        Assert.Equal("old.destroy", During(entity.Dispose));
        Assert.False(entity.IsDisposed);
        Assert.Equal("new", entity.GetComponent<Probe>()?.Name);
    }

    [Fact]
    public void ClosingDisposesTheSceneAndTheNextReadStartsAfresh()
    {
        using var host = new TestHost();
        // Closes the host's scene first, so the objects read next are ones that a plain read has
        // created.
        Game.Close();
        var (scene, events, pool) = (Game.Scene, Game.EventSystem, Game.ObjectPool);
        var timer = scene.GetComponent<TimerComponent>()!;

        Game.Close();

        Assert.True(scene.IsDisposed && timer.IsDisposed);
        // Reading `Game.Scene` after the close builds a new scene that already has a live timer.
        Assert.False(Game.Scene.GetComponent<TimerComponent>()!.IsDisposed);
        Assert.NotSame(events, Game.EventSystem);
        Assert.NotSame(pool, Game.ObjectPool);
    }

    [Fact]
    public void TheEndOfTheRunDisposesTheScene()
    {
        using var host = new TestHost();
        var probe = Game.Scene.AddComponent<Probe>();

        host.Engine.Dispose();

        Assert.True(probe.IsDisposed);
    }

    /// <summary>
    /// Stands for a component whose clean-up fails.
    /// </summary>
    private sealed class Stubborn : Component
    {
        public override void Dispose() => throw new InvalidOperationException();
    }
}
