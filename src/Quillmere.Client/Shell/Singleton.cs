using Quillmere.Engine;
using Quillmere.Engine.Scenes;

namespace Quillmere.Shell;

/// <summary>The base of a behaviour that exists once: the one in the scenes, or else one on its own object.</summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour, new()
{
    public static T Instance
    {
        get
        {
            var state = RunScope.Get<State>();
            lock (state.Gate)
            {
                if (!state.Instance.IsAlive())
                {
                    state.Instance = World.FindAll<T>().FirstOrDefault() ?? Create();
                }

                return state.Instance;
            }
        }
    }

    /// <summary>Whether one has been destroyed. Ask during teardown, as <see cref="Instance"/> makes another.</summary>
    public static bool IsDestroy() => RunScope.Get<State>().ApplicationIsQuitting;

    protected override void OnDestroy() => RunScope.Get<State>().ApplicationIsQuitting = true;

    private static T Create()
    {
        var holder = new SceneObject($"(singleton) {typeof(T)}");
        holder.KeepAcrossScenes();
        return holder.Add<T>();
    }

    private sealed class State
    {
        public Lock Gate { get; } = new();

        public T? Instance { get; set; }

        public bool ApplicationIsQuitting { get; set; }
    }
}
