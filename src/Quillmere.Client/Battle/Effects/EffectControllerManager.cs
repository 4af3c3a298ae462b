using Quillmere.Battle.Geometry;
using Quillmere.Core;
using Quillmere.Core.Collections;
using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.Effects;

/// <summary>Shows pooled battle objects for a set time: sparks, trails and explosions.</summary>
public sealed class EffectControllerManager : Entity
{
    private readonly ObjectPool<EffectController> _pool = new(() => new(), controller => controller.Reset());
    private readonly List<EffectController> _runningList = [];

    /// <summary>Starts an effect.</summary>
    /// <param name="effectCfg">What to show, and for how long.</param>
    /// <param name="fromGO">The parent to show it under; without one it is not shown.</param>
    /// <param name="storeParent">Whether the parent is a pooled proxy, to be given back along with the effect.</param>
    /// <param name="selfController">Whether the effect is only hidden at its end, and stays the caller's.</param>
    /// <param name="removeCallback">Called once, when the controller is recycled.</param>
    public EffectController PlayEffect(
        BulletEffectCfg effectCfg,
        SceneObject? fromGO,
        bool storeParent = false,
        bool selfController = false,
        Action<EffectController>? removeCallback = null)
    {
        var controller = _pool.New();
        _runningList.Add(controller);
        controller.Setup(this, MathUtils.CreateUID(), effectCfg, fromGO, storeParent, selfController, removeCallback);
        return controller;
    }

    /// <summary>The running effect with that id, or null.</summary>
    public EffectController? GetEffectControllerWithID(uint id) => _runningList.FindLast(running => running.ID == id);

    public void ForceRemoveEffectByID(uint id) => RemoveEffect(GetEffectControllerWithID(id));

    public void ForceRemoveEffectByIDs(List<uint> ids)
    {
        // A removal callback may well take its id off the caller's list.
        foreach (var id in ids.ToArray())
        {
            ForceRemoveEffectByID(id);
        }
    }

    /// <summary>Recycles a running effect; does nothing to any other.</summary>
    public void RemoveEffect(EffectController? controller)
    {
        if (controller is not null && _runningList.Remove(controller))
        {
            _pool.Store(controller);
        }
    }

    public void AddRuning(EffectController controller)
    {
        if (!_runningList.Contains(controller))
        {
            _runningList.Add(controller);
        }
    }

    public void RemoveRuning(EffectController controller) => _runningList.Remove(controller);

    /// <summary>Recycles every running effect.</summary>
    public void ClearAllEffect()
    {
        while (_runningList is [var first, ..])
        {
            RemoveEffect(first);
        }
    }

    public void Update()
    {
        // From the end, and never beyond it: a tick may take its own controller and any others off the list.
        for (var i = _runningList.Count - 1; i >= 0; i = Math.Min(i, _runningList.Count) - 1)
        {
            _runningList[i].Update();
        }
    }

    public override void Dispose()
    {
        if (!IsDisposed)
        {
            ClearAllEffect();
            base.Dispose();
        }
    }
}

[ObjectSystem]
public sealed class EffectControllerManagerUpdateSystem : UpdateSystem<EffectControllerManager>
{
    public override void Update(EffectControllerManager self) => self.Update();
}
