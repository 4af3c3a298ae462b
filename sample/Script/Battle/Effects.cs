/*
 * Shows effects at points of the field: each call takes a holder from the pool, sets it in place
 * and passes it to the one manager that runs them all until Dispose.
 */
using GameScript.Sea;
using Quillmere.Battle.Effects;
using Quillmere.Battle.Templates;
using Quillmere.Core;

namespace GameScript.Battle;

/// <summary>The battle's timed effects.</summary>
public sealed class Effects : IDisposable
{
    public static readonly BulletEffectCfg MuzzleFlash = new("effects/muzzle.prefab", Duration: 250);
    public static readonly BulletEffectCfg Net = new("effects/net.prefab", Duration: 500);
    public static readonly BulletEffectCfg Burst = new("effects/burst.prefab", Duration: 1200);

    private readonly EffectControllerManager _manager = ComponentFactory.Create<EffectControllerManager>();

    public void Play(BulletEffectCfg effect, Vector2 point, float scale = 1)
    {
        var holder = GameObjectPoolManager.CreateInstance();
        // Place also sets the angle and depth to 0, and the scale is set next, so the holder's
        // transform keeps nothing from an earlier use.
        holder.Transform.Place(point);
        holder.Transform.LocalScale = new Vector3(scale);
        _manager.PlayEffect(effect, holder, storeParent: true, selfController: false);
    }

    public void Dispose() => _manager.Dispose();
}
