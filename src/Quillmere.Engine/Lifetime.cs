using System.Diagnostics.CodeAnalysis;

namespace Quillmere.Engine;

/// <summary>Destruction of engine objects. Destroying nothing, or twice, is harmless.</summary>
public static class Lifetime
{
    /// <summary>Whether there is an object, and it is neither destroyed nor about to be in this frame.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? target) => target is { IsDoomed: false };

    /// <summary>Destroys the object before the first drawing after <paramref name="delay"/> of game time.</summary>
    public static void Destroy(this EngineObject? target, float delay = 0)
    {
        if (target.IsAlive() && !target.IsShared)
        {
            delay = delay > 0 ? delay : 0; // NaN would sort first in the queue, never fall due, and block the rest.
            target.IsDoomed = delay == 0;
            DestroyQueue.Instance.Add(target, delay);
        }
    }

    /// <summary>Destroys the object inside this call.</summary>
    public static void DestroyNow(this EngineObject? target) => target?.TearDown();
}
