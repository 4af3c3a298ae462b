using System.Runtime.CompilerServices;
using Quillmere.Engine.Assets;
using Quillmere.Engine.Bundles.Decoding;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Bundles;

/// <summary>A loaded file of assets, each decoded when it is first asked for. It holds no file open.</summary>
/// <remarks>Loading makes its shaders and fonts known by name, and its scenes until it is unloaded.</remarks>
public sealed class Bundle : IAssetSource
{
    /// <summary>
    /// How many assets may be decoding at once on a thread, each waiting for the one that it refers to: the longest
    /// chain of references that loads, the same on every thread.
    /// </summary>
    public const int MaxReferenceDepth = 64;

    private static readonly TimeSpan DecodingPerFrame = TimeSpan.FromMilliseconds(4);

    [ThreadStatic]
    private static int _decoding;

    private readonly Dictionary<string, byte[]> _files;
    private readonly Dictionary<string, EngineObject?> _decoded = new(StringComparer.OrdinalIgnoreCase);
    private readonly string? _mainName;

    internal Bundle(BundleContent content, BundleShelf shelf)
    {
        (_files, _mainName, Name, Shelf) = (content.Files, content.Index.Main, content.Index.Name, shelf);
        IsSceneBundle = _files.Keys.Any(AssetFormats.IsScene);
    }

    /// <summary>The name that it was built under, whatever its file is called now.</summary>
    public string Name { get; }

    public IReadOnlyCollection<string> AssetNames => _files.Keys;

    /// <summary>Whether it holds a scene, which <see cref="World.Load"/> then finds.</summary>
    public bool IsSceneBundle { get; }

    public bool IsUnloaded { get; private set; }

    /// <summary>The asset that the bundle is named after, or its only one; otherwise null.</summary>
    public EngineObject? MainAsset => _mainName is null ? null : Load(_mainName);

    internal BundleShelf Shelf { get; }

    /// <summary>Loads from a path, a <c>file://</c> URL or a <c>jar:</c> URL. Null when missing or damaged.</summary>
    public static Bundle? LoadFromFile(string location) => Open(BundleContent.TryRead(Opener(location)));

    /// <summary>Null when the bytes are no sound bundle.</summary>
    public static Bundle? LoadFromMemory(byte[] bytes) => Open(BundleContent.TryRead(Opener(bytes)));

    /// <summary>Like <see cref="LoadFromFile"/>, reading off the main thread.</summary>
    public static BundleRequest LoadFromFileAsync(string location) => new(Opener(location));

    /// <summary>Like <see cref="LoadFromMemory"/>, unpacking off the main thread.</summary>
    public static BundleRequest LoadFromMemoryAsync(byte[] bytes) => new(Opener(bytes));

    public bool Contains(string name) => Matching(name).Any();

    /// <inheritdoc cref="Load{T}"/>
    public EngineObject? Load(string name) => Load<EngineObject>(name);

    /// <summary>The asset of that name, or null. One that cannot be decoded is logged and counts as missing.</summary>
    public T? Load<T>(string name)
        where T : EngineObject => Matching(name).Select(TryDecode).OfType<T>().FirstOrDefault();

    public EngineObject[] LoadAll() => [.. _files.Keys.ToArray().Select(TryDecode).OfType<EngineObject>()];

    /// <summary>Like <see cref="LoadAll"/>, spread over as many of the coming frames as it needs.</summary>
    public async Task<EngineObject[]> LoadAllAsync()
    {
        await FrameLoop.NextUpdate();
        List<EngineObject?> assets = [];
        var sliceStart = Time.Clock.GetTimestamp();
        foreach (var name in _files.Keys.ToArray())
        {
            if (Time.Clock.GetElapsedTime(sliceStart) > DecodingPerFrame)
            {
                await FrameLoop.NextUpdate();
                sliceStart = Time.Clock.GetTimestamp();
            }

            assets.Add(TryDecode(name));
        }

        return [.. assets.OfType<EngineObject>()];
    }

    /// <summary>
    /// Lets go of the content, after which nothing more loads from here. Unloading twice is harmless.
    /// </summary>
    /// <param name="destroyLoadedAssets">Also destroys what was loaded, unless content refers to it.</param>
    public void Unload(bool destroyLoadedAssets)
    {
        IsUnloaded = true;
        Shelf.Remove(this);
        World.RemoveSceneSource(this);
        var loaded = _decoded.Values.ToArray();
        _files.Clear();
        _decoded.Clear();
        if (destroyLoadedAssets)
        {
            Array.ForEach(loaded, Lifetime.DestroyNow);
        }
    }

    public override string ToString() => $"{Name} ({nameof(Bundle)})";

    internal static Bundle? Open(BundleContent? content)
    {
        if (content is null)
        {
            return null;
        }

        var bundle = new Bundle(content, BundleShelf.Instance);
        bundle.Shelf.Add(bundle);
        if (bundle.IsSceneBundle)
        {
            World.AddSceneSource(bundle);
        }

        foreach (var name in content.Files.Keys.Where(AssetFormats.IsFoundByName))
        {
            AssetFormats.Register(bundle.TryDecode(name));
        }

        return bundle;
    }

    internal IEnumerable<string> Matching(string name) => AssetSet.Matching(_files.Keys, name);

    /// <exception cref="FormatException">The asset, or one that it refers to, is broken.</exception>
    internal EngineObject Decode(string fullName)
    {
        if (_decoded.TryGetValue(fullName, out var known) && known is not { IsDoomed: true })
        {
            return known ?? throw new FormatException($"'{fullName}' is made from itself.");
        }

        if (_decoding == MaxReferenceDepth)
        {
            throw new FormatException($"The chain of references is too long: more than {MaxReferenceDepth}.");
        }

        // Only for a thread whose stack is too small even for that, or for content that nests deep within each
        // asset too. Overflowing the stack would end the process.
        if (!RuntimeHelpers.TryEnsureSufficientExecutionStack())
        {
            throw new FormatException("The thread has too little stack left to decode it.");
        }

        _decoded[fullName] = null;
        _decoding++;
        try
        {
            var file = new AssetFile(this, fullName, _files[fullName]);
            return _decoded[fullName] = StoredJson.At(null, () => AssetFormats.Decode(file));
        }
        catch
        {
            _decoded.Remove(fullName);
            throw;
        }
        finally
        {
            _decoding--;
        }
    }

    /// <summary>Offers an asset before its members are filled, so that assets can refer to each other.</summary>
    internal void Announce(string fullName, EngineObject asset) => _decoded[fullName] = asset;

    private static Func<Stream> Opener(byte[] bytes) => () => new MemoryStream(bytes, writable: false);

    private static Func<Stream> Opener(string location)
    {
        var files = LocalFiles.Instance;
        return () => files.Open(location);
    }

    private EngineObject? TryDecode(string fullName)
    {
        try
        {
            return IsUnloaded ? null : Decode(fullName);
        }
        catch (FormatException fault)
        {
            EngineLog.Error($"The asset '{fullName}' of the bundle '{Name}' is broken: {fault.Message}");
            return null;
        }
    }
}
