using Quillmere.Engine;
using Quillmere.Engine.Bundles;

namespace Quillmere.Content.Loaders;

/// <summary>Turns the engine's ways of opening a bundle into a task. Pooled: see <see cref="Get"/>.</summary>
public sealed class KAssetBundleParser
{
    private KAssetBundleParser()
    {
    }

    /// <summary>Changes the bytes that <see cref="DoParse"/> opens, given the bundle's relative path.</summary>
    public static Func<string, byte[], byte[]>? BundleBytesFilter
    {
        get => Shared.BundleBytesFilter;
        set => Shared.BundleBytesFilter = value;
    }

    public string RelativePath { get; private set; } = "";

    /// <summary>Called with the outcome of each load, before its task completes.</summary>
    public Action<Bundle?>? Callback { get; private set; }

    /// <summary>The asynchronous load that is under way, if any.</summary>
    public BundleRequest? CreateRequest { get; private set; }

    public bool IsFinished { get; private set; }

    /// <summary>It has been given back.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Null until finished, and when the bundle is missing or damaged.</summary>
    public Bundle? Bundle { get; private set; }

    public float Progress => CreateRequest?.Progress ?? (IsFinished ? 1 : 0);

    private static State Shared => RunScope.Get<State>();

    public static KAssetBundleParser Get(string relativePath, Action<Bundle?>? callback = null)
    {
        var parser = Shared.Pool.TryPop(out var pooled) ? pooled : new KAssetBundleParser();
        parser.RelativePath = relativePath;
        parser.Callback = callback;
        parser.IsDisposed = parser.IsFinished = false;
        return parser;
    }

    public static void Put(KAssetBundleParser parser)
    {
        if (parser.IsDisposed)
        {
            return;
        }

        parser.IsDisposed = true;
        parser.Bundle = null;
        parser.Callback = null;

        // One with a request under way would hand that bundle to its next user.
        if (parser.CreateRequest is null)
        {
            Shared.Pool.Push(parser);
        }
    }

    /// <summary>Opens a file; completes with true when <see cref="Bundle"/> holds the outcome.</summary>
    public Task<bool> DoLoad(string path, LoaderMode mode) =>
        Open(mode, () => Bundle.LoadFromFile(path), () => Bundle.LoadFromFileAsync(path));

    /// <summary>Opens bytes in memory, as <see cref="DoLoad"/> opens a file.</summary>
    public Task<bool> DoParse(byte[] bytes, LoaderMode mode)
    {
        var filtered = BundleBytesFilter?.Invoke(RelativePath, bytes) ?? bytes;
        return Open(mode, () => Bundle.LoadFromMemory(filtered), () => Bundle.LoadFromMemoryAsync(filtered));
    }

    private async Task<bool> Open(LoaderMode mode, Func<Bundle?> openNow, Func<BundleRequest> startOpening)
    {
        IsFinished = false;
        var bundle = mode switch
        {
            LoaderMode.Sync => openNow(),
            LoaderMode.Async => await Await(startOpening()),
            _ => throw new ArgumentException($"Error CAssetBundleParserMode: {(int)mode}"),
        };
        IsFinished = true;
        if (IsDisposed)
        {
            bundle?.Unload(destroyLoadedAssets: false);
        }
        else
        {
            Bundle = bundle;
            Callback?.Invoke(bundle);
        }

        return true;
    }

    private async Task<Bundle?> Await(BundleRequest request)
    {
        CreateRequest = request;
        request.Priority = Shared.AutoPriority++;
        await KResourceModule.WaitUntil(() => request.IsDone);
        CreateRequest = null;
        return request.Bundle;
    }

    private sealed class State
    {
        public Stack<KAssetBundleParser> Pool { get; } = new();

        public Func<string, byte[], byte[]>? BundleBytesFilter { get; set; }

        public int AutoPriority { get; set; } = 1;
    }
}
