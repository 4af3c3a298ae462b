using Quillmere.Engine;
using Quillmere.Engine.Scenes;

namespace Quillmere.Shell;

/// <summary>A behaviour that announces its destruction and the application's quit.</summary>
public class KBehaviour : Behaviour
{
    /// <summary>Raised when any <see cref="KBehaviour"/> is destroyed, after its own event.</summary>
    public static event Action<KBehaviour>? StaticDestroyEvent
    {
        add => Shared.Destroyed += value;
        remove => Shared.Destroyed -= value;
    }

    /// <summary>Raised on quit, by each live <see cref="KBehaviour"/>.</summary>
    public static event Action? ApplicationQuitEvent
    {
        add => Shared.Quit += value;
        remove => Shared.Quit -= value;
    }

    public event Action<KBehaviour>? DestroyEvent;

    public static bool IsApplicationQuited => Shared.HasQuit;

    public Transform CachedTransform => Transform;

    public SceneObject CachedGameObject => SceneObject;

    /// <summary>A pace of its own, for subclasses that animate.</summary>
    public virtual float TimeScale { get; set; } = 1;

    private static State Shared => RunScope.Get<State>();

    /// <summary>Destroys the whole scene object, unless the application is quitting anyway.</summary>
    public void Delete() => Delete(0);

    /// <summary>Like <see cref="Delete()"/>, after <paramref name="time"/> seconds.</summary>
    public void Delete(float time)
    {
        if (!IsApplicationQuited)
        {
            SceneObject.Destroy(time);
        }
    }

    /// <summary>Destroys this behaviour and leaves its scene object.</summary>
    public void DeleteSelf() => this.Destroy();

    protected override void OnDestroy()
    {
        DestroyEvent?.Invoke(this);
        Shared.Destroyed?.Invoke(this);
    }

    protected override void OnApplicationQuit()
    {
        Shared.HasQuit = true;
        Shared.Quit?.Invoke();
    }

    private sealed class State
    {
        public Action<KBehaviour>? Destroyed { get; set; }

        public Action? Quit { get; set; }

        public bool HasQuit { get; set; }
    }
}
