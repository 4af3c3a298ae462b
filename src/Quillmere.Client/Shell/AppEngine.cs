using System.Collections;
using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Scenes;
using Quillmere.Shell.Diagnostics;
using Quillmere.Shell.Utilities;

namespace Quillmere.Shell;

/// <summary>Runs the start-up modules strictly one after the other. An exception in one ends the start-up.</summary>
public sealed partial class AppEngine : Behaviour
{
    private bool _isNewByStatic;

    /// <summary>The live runner.</summary>
    public static AppEngine? EngineInstance => Shared.EngineInstance;

    public static bool IsDebugBuild => Shared.IsDebugBuild;

    /// <summary>Whether the application's own folder, which is normally read-only, can be written to.</summary>
    public static bool IsRootUser => Shared.IsRootUser;

    /// <summary>The frame-rate display; there is none unless a caller sets one.</summary>
    public static FpsWatcher? RenderWatcher
    {
        get => Shared.RenderWatcher;
        set => Shared.RenderWatcher = value;
    }

    public bool ShowFps { get; set; }

    public IList<IModuleInitable> GameModules { get; private set; } = [];

    public IAppEntry? AppEntry { get; private set; }

    /// <summary>The first of the four phase flags. Each is set once, as its phase begins.</summary>
    public bool IsBeforeInit { get; private set; }

    public bool IsOnInit { get; private set; }

    public bool IsStartGame { get; private set; }

    public bool IsInited { get; private set; }

    private static State Shared => RunScope.Get<State>();

    /// <summary>Attaches a runner, which begins its work in the next frame.</summary>
    public static AppEngine New(SceneObject gameObjectToAttach, IAppEntry? entry, IList<IModuleInitable> modules)
    {
        Debuger.Assert(gameObjectToAttach.IsAlive() && modules is not null);
        var runner = gameObjectToAttach.Add<AppEngine>();
        runner._isNewByStatic = true;
        runner.GameModules = modules;
        runner.AppEntry = entry;
        return runner;
    }

    /// <inheritdoc cref="New(SceneObject, IAppEntry, IList{IModuleInitable})"/>
    public static AppEngine New(SceneObject gameObjectToAttach, IModuleInitable[] modules) =>
        New(gameObjectToAttach, null, modules);

    protected override void Awake()
    {
        ShowFps = Shared.IsDebugBuild = DeviceProfile.Current.IsDebugBuild;
        Shared.EngineInstance = this;
        Shared.IsRootUser = KTool.HasWriteAccessToFolder(Application.PackagePath);
        StartRoutine(DoInit());
    }

    protected override void Start() => Debuger.Assert(_isNewByStatic);

    protected override void Update() => RenderWatcher?.OnUIUpdate(ShowFps);

    private IEnumerator DoInit()
    {
        // This step runs inside New, before it has handed over the entry and the modules.
        yield return null;

        IsBeforeInit = true;
        if (AppEntry is not null)
        {
            yield return StartRoutine(AppEntry.OnBeforeInit());
        }

        IsOnInit = true;
        yield return StartRoutine(DoInitModules());

        IsStartGame = true;
        if (AppEntry is not null)
        {
            yield return StartRoutine(AppEntry.OnGameStart());
        }

        IsInited = true;
    }

    private IEnumerator DoInitModules()
    {
        foreach (var module in GameModules)
        {
            yield return StartRoutine(module.Init());
        }
    }

    private sealed class State
    {
        public AppEngine? EngineInstance { get; set; }

        public bool IsDebugBuild { get; set; }

        public bool IsRootUser { get; set; }

        public FpsWatcher? RenderWatcher { get; set; }

        public EngineConfigs? EngineConfigs { get; set; }
    }
}
