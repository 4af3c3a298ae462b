using System.Collections;
using Quillmere.Content.Loaders;
using Quillmere.Engine;
using Quillmere.Engine.Scenes;
using Quillmere.Shell.Diagnostics;

namespace Quillmere.Content;

/// <summary>Knows where content lies, hosts the loaders' routines and runs their periodic collection.</summary>
public sealed partial class KResourceModule : Behaviour
{
    private const string ObjectName = "_ResourceModule_";

    /// <summary>The one behaviour, made on first use. Released loaders are collected only once it exists.</summary>
    public static KResourceModule Instance
    {
        get
        {
            if (Shared.Instance.IsAlive())
            {
                return Shared.Instance;
            }

            var holder = World.Find(ObjectName) ?? new SceneObject(ObjectName);
            holder.KeepAcrossScenes();
            return Shared.Instance = holder.Get<KResourceModule>() ?? holder.Add<KResourceModule>();
        }
    }

    /// <summary>While set, the loaders that queue run one load at a time.</summary>
    public static bool LoadByQueue
    {
        get => Shared.LoadByQueue;
        set => Shared.LoadByQueue = value;
    }

    private static State Shared => RunScope.Get<State>();

    /// <summary>Disposes every released loader, and those that it releases in turn, then frees the memory.</summary>
    public static void Collect()
    {
        AbstractResourceLoader.CollectAll();
        GC.Collect(); // An asset that nothing refers to is ordinary garbage.
    }

    public static Task<AssetFileLoader> LoadBundle(
        string path, AssetFileLoader.AssetFileBridgeDelegate? callback = null) =>
        AssetFileLoader.Load(path, callback, LoaderMode.Sync);

    public static Task<AssetFileLoader> LoadBundleAsync(
        string path, AssetFileLoader.AssetFileBridgeDelegate? callback = null) =>
        AssetFileLoader.Load(path, callback);

    /// <summary>Checks once a frame, from the next on. Cancelled if the behaviour is destroyed meanwhile.</summary>
    /// <remarks>A quit leaves it waiting, or every load under way would be reported as failed.</remarks>
    internal static Task WaitUntil(Func<bool> condition)
    {
        var met = new TaskCompletionSource();
        Instance.StartRoutine(Poll(condition, met));
        return met.Task;
    }

    internal static Task NextFrame() => WaitUntil(static () => true);

    protected override void Awake() => Debuger.Assert(!Shared.Instance.IsAlive() || Shared.Instance == this);

    protected override void Update() => AbstractResourceLoader.CheckGcCollect();

    private static IEnumerator Poll(Func<bool> condition, TaskCompletionSource met)
    {
        try
        {
            do
            {
                yield return null;
            }
            while (!condition());

            met.SetResult();
        }
        finally
        {
            if (!GameEngine.Current.IsQuitRequested)
            {
                met.TrySetCanceled();
            }
        }
    }

    private sealed class State
    {
        public KResourceModule? Instance { get; set; }

        public bool LoadByQueue { get; set; }

        public KResourceQuality Quality { get; set; } = KResourceQuality.Sd;

        public KResourcePathPriorityType Priority { get; set; } = KResourcePathPriorityType.PersistentDataPathPriority;
    }
}
