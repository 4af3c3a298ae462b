using Quillmere.Content.Loaders;
using Quillmere.Core.Helpers;
using Quillmere.Engine;
using Quillmere.Engine.Assets;
using Quillmere.Engine.Bundles.Decoding;
using Quillmere.Engine.Scenes;
using Quillmere.ScriptHost.Handles;
using Quillmere.Scripting;

namespace Quillmere.ScriptHost;

/// <summary>Loads the game's script from its bundle, and forwards the start, the frames and native messages.</summary>
public sealed class Hotfix : Core.Object, IDisposable
{
    public const string CodeBundle = "code.prefab.k";
    private const string EntryType = "GameScript.Init";

    private readonly Queue<string> _earlyMessages = [];
    private ScriptDomain? appDomain;
    private IStaticMethod? start;
    private IStaticMethod? startGame;
    private IStaticMethod? androidMessageReceive;
    private IStaticMethod? update;
    private IStaticMethod? lateUpdate;
    private IStaticMethod? fixedUpdate;
    private bool _isSetUp;
    private bool _isStarted;

    /// <summary>Set by the script.</summary>
    public Action? OnApplicationQuit { get; set; }

    /// <summary>Set by the script; it is told whether the application is paused.</summary>
    public Action<bool>? OnApplicationPause { get; set; }

    /// <summary>Set by the script; it is told whether the application has the focus.</summary>
    public Action<bool>? OnApplicationFocus { get; set; }

    /// <summary>The script is loaded and its entry handles exist.</summary>
    public bool isAssemblyReady { get; private set; }

    /// <summary>
    /// Loads the script from the hot-update folder, never from the packaged content. Without a readable bundle the
    /// task ends normally and <see cref="isAssemblyReady"/> stays false; a faulty script faults the task.
    /// </summary>
    public async Task LoadHotfixAssembly()
    {
        var loader = await AssetBundleLoader.Load(CodeBundle, null, LoaderMode.Sync, false).WhenCompleted();
        try
        {
            if (loader.Bundle is { } bundle)
            {
                Load(bundle.Load<SceneObject>("Code") ?? throw Missing("the scene object \"Code\""));
            }
        }
        finally
        {
            loader.Release();
        }
    }

    /// <summary>Sets the domain up, links the script and runs its "Start".</summary>
    /// <exception cref="ScriptLoadException">The script was built for another client.</exception>
    public void GotoHotfix()
    {
        StoredTypes.Add(SetUpDomain().Link());
        start!.Run();
        _isStarted = true;
        while (_earlyMessages.TryDequeue(out var message))
        {
            EngineLog.Guard(AndroidMessageReceive, message);
        }
    }

    public void StartGame() => (startGame ?? throw NotLoaded()).Run();

    public void doUpdate() => RunOnceStarted(update);

    public void doLateUpdate() => RunOnceStarted(lateUpdate);

    public void doFixedUpdate() => RunOnceStarted(fixedUpdate);

    /// <summary>Passes a native message on. One that comes between the load and "Start" waits for that.</summary>
    public void AndroidMessageReceive(string str)
    {
        if (_isStarted)
        {
            androidMessageReceive!.Run(str);
        }
        else if (isAssemblyReady)
        {
            _earlyMessages.Enqueue(str);
        }
    }

    /// <summary>The script's own types, then the host types that it uses; none before the load.</summary>
    public List<Type> GetHotfixTypes() => isAssemblyReady ? [.. SetUpDomain().LoadedTypes] : [];

    /// <summary>Lets go of the script; nothing is forwarded to it any more.</summary>
    public void Dispose()
    {
        isAssemblyReady = _isStarted = false;
        appDomain?.Dispose();
    }

    private static byte[] BytesOf(SceneObject code, string name) =>
        code.Get<TextAsset>(name)?.Bytes ?? throw Missing($"the text asset \"{name}\"");

    private static ScriptLoadException Missing(string what) => new($"\"{CodeBundle}\" lacks {what}.");

    private static InvalidOperationException NotLoaded() => new("The script is not loaded.");

    private void Load(SceneObject code)
    {
        using var assembly = new MemoryStream(BytesOf(code, "Hotfix.dll"));
        _ = BytesOf(code, "Hotfix.pdb"); // The symbols go unused, but a bundle without them is incomplete.

        appDomain = new ScriptDomain();
        appDomain.LoadAssembly(assembly);
        start = new ILStaticMethod(appDomain, EntryType, "Start", 0);
        startGame = new ILStaticMethod(appDomain, EntryType, "StartGame", 0);
        update = new ILStaticMethod(appDomain, EntryType, "Update", 0);
        fixedUpdate = new ILStaticMethod(appDomain, EntryType, "FixedUpdate", 0);
        lateUpdate = new ILStaticMethod(appDomain, EntryType, "LateUpdate", 0);
        androidMessageReceive = new ILStaticMethod(appDomain, EntryType, "AndroidMessageReceive", 1);
        isAssemblyReady = true;
    }

    // Whatever needs the script's types links it, and the adapters must be registered by then.
    private ScriptDomain SetUpDomain()
    {
        var domain = isAssemblyReady ? appDomain! : throw NotLoaded();
        if (!_isSetUp)
        {
            ILHelper.InitInterpreter(domain);
            _isSetUp = true;
        }

        return domain;
    }

    private void RunOnceStarted(IStaticMethod? handle)
    {
        if (_isStarted)
        {
            handle!.Run();
        }
    }
}
