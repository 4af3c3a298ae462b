using System.Collections;
using Quillmere.Engine;
using Quillmere.Engine.Scenes;

namespace Quillmere.Shell;

/// <summary>The base of an entry behaviour: it outlives every scene and hands its modules to the runner.</summary>
public abstract class GameEntry : Behaviour, IAppEntry
{
    /// <summary>The live entry behaviour.</summary>
    public static GameEntry? Instance => RunScope.Get<State>().Instance;

    public abstract IEnumerator OnBeforeInit();

    public abstract IEnumerator OnGameStart();

    /// <summary>The start-up modules, in the order in which they run.</summary>
    protected virtual IList<IModuleInitable> CreateModules() => [];

    protected override void Awake()
    {
        OneThreadSynchronizationContext.MakeOnMainThread(); // Before any module can start another thread.
        SceneObject.KeepAcrossScenes();
        RunScope.Get<State>().Instance = this;
        AppEngine.New(SceneObject, this, CreateModules());
    }

    private sealed class State
    {
        public GameEntry? Instance { get; set; }
    }
}
