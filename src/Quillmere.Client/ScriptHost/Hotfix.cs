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
    /// <summary>How many native messages wait for "Start"; a real start takes a frame, and sees a few.</summary>
    public const int HeldMessageLimit = 64;

    private const string EntryType = "GameScript.Init";

    private readonly HeldMessages _earlyMessages = new(HeldMessageLimit);
    private ScriptDomain? _appDomain;
    private IStaticMethod? _start;
    private IStaticMethod? _startGame;
    private IStaticMethod? _androidMessageReceive;
    private IStaticMethod? _update;
    private IStaticMethod? _lateUpdate;
    private IStaticMethod? _fixedUpdate;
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
                ScriptFailure.BeginLoad();
                try
                {
                    Load(bundle.Load<SceneObject>("Code") ?? throw Missing("the scene object \"Code\""));
                }
                catch
                {
                    ScriptFailure.EndLoad();
                    throw;
                }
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
        try
        {
            Link();
            _start!.Run();
        }
        catch when (isAssemblyReady)
        {
            _earlyMessages.Close("the script did not start");
            throw;
        }

        _isStarted = true;
        while (_earlyMessages.TryTake(out var message))
        {
            EngineLog.Guard(AndroidMessageReceive, message);
        }
    }

    public void StartGame() => (_startGame ?? throw NotLoaded()).Run();

    public void doUpdate() => RunOnceStarted(_update);

    public void doLateUpdate() => RunOnceStarted(_lateUpdate);

    public void doFixedUpdate() => RunOnceStarted(_fixedUpdate);

    /// <summary>
    /// Passes a native message on. Up to <see cref="HeldMessageLimit"/> that come between the load and "Start" wait
    /// for it; if "Start" fails, they are dropped, and so are later ones.
    /// </summary>
    public void AndroidMessageReceive(string str)
    {
        if (_isStarted)
        {
            _androidMessageReceive!.Run(str);
        }
        else if (isAssemblyReady)
        {
            _earlyMessages.Hold(str);
        }
    }

    /// <summary>The script's own types, then the host types that it uses; none before the load.</summary>
    public List<Type> GetHotfixTypes() => isAssemblyReady ? [.. SetUpDomain().LoadedTypes] : [];

    /// <summary>Lets go of the script; nothing is forwarded to it any more.</summary>
    public void Dispose()
    {
        isAssemblyReady = _isStarted = false;
        _appDomain?.Dispose();
    }

    private static byte[] BytesOf(SceneObject code, string name) =>
        code.Get<TextAsset>(name)?.Bytes ?? throw Missing($"the text asset \"{name}\"");

    private static ScriptLoadException Missing(string what) => new($"\"{CodeBundle}\" lacks {what}.");

    private static InvalidOperationException NotLoaded() => new("The script is not loaded.");

    private void Load(SceneObject code)
    {
        using var assembly = new MemoryStream(BytesOf(code, "Hotfix.dll"));
        _ = BytesOf(code, "Hotfix.pdb"); // The symbols go unused, but a bundle without them is incomplete.

        _appDomain = new ScriptDomain();
        _appDomain.LoadAssembly(assembly);
        _start = new ILStaticMethod(_appDomain, EntryType, "Start", 0);
        _startGame = new ILStaticMethod(_appDomain, EntryType, "StartGame", 0);
        _update = new ILStaticMethod(_appDomain, EntryType, "Update", 0);
        _fixedUpdate = new ILStaticMethod(_appDomain, EntryType, "FixedUpdate", 0);
        _lateUpdate = new ILStaticMethod(_appDomain, EntryType, "LateUpdate", 0);
        _androidMessageReceive = new ILStaticMethod(_appDomain, EntryType, "AndroidMessageReceive", 1);
        isAssemblyReady = true;
    }

    private void Link()
    {
        try
        {
            StoredTypes.Add(SetUpDomain().Link());
        }
        finally
        {
            ScriptFailure.EndLoad();
        }
    }

    // Whatever needs the script's types links it, and the adapters must be registered by then.
    private ScriptDomain SetUpDomain()
    {
        var domain = isAssemblyReady ? _appDomain! : throw NotLoaded();
        if (!_isSetUp)
        {
            ILHelper.InitInterpreter(domain);
            _isSetUp = true;
        }

        return domain;
    }

    // A script that throws in every frame must not take the frame's systems and timers down with it.
    private void RunOnceStarted(IStaticMethod? handle)
    {
        if (_isStarted)
        {
            EngineLog.Guard(static handle => handle.Run(), handle!);
        }
    }
}
