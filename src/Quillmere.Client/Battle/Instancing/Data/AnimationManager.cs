using Quillmere.Content.Loaders;
using Quillmere.Engine;
using Quillmere.Engine.Assets;
using Quillmere.Shell;
using Quillmere.Shell.Diagnostics;

namespace Quillmere.Battle.Instancing.Data;

/// <summary>Loads each prototype's baked animation once, and keeps it for the run.</summary>
public sealed class AnimationManager : Singleton<AnimationManager>
{
    /// <summary>Holds a bundle for each prototype, named in lower case, with a text asset of its name.</summary>
    public const string BundleFolder = "animationtexture";

    private static readonly TimeSpan PollInterval = TimeSpan.FromSeconds(1);

    private readonly Dictionary<string, InstanceAnimationInfo> _animationInfo = [];
    private readonly Dictionary<string, LoadingState> _animationLoadingState = [];

    private enum LoadingState
    {
        Loading = 1,
        Loaded = 2,
        Failed = 3,
    }

    /// <summary>Whether any data has come from a bundle.</summary>
    public bool UseBundle => _animationInfo.Count > 0;

    /// <summary>The prototype's clips; null, for the rest of the run, when its file is missing or bad.</summary>
    public async Task<InstanceAnimationInfo?> LoadAnimationInfoFromAssetBundleSync(string name)
    {
        if (_animationLoadingState.TryAdd(name, LoadingState.Loading))
        {
            _animationLoadingState[name] = await TryLoad(name) ? LoadingState.Loaded : LoadingState.Failed;
        }

        while (_animationLoadingState[name] == LoadingState.Loading)
        {
            await Time.Delay(PollInterval);
        }

        return _animationInfo.GetValueOrDefault(name);
    }

    private async Task<bool> TryLoad(string name)
    {
        AssetBundleLoader? loader = null;
        try
        {
            loader = await AssetBundleLoader.Load($"{BundleFolder}/{name}.k").WhenCompleted();
            var file = loader.Bundle?.Load<TextAsset>(name) ?? throw new FileNotFoundException("It is missing.");
            using var reader = new BinaryReader(new MemoryStream(file.Bytes));
            var info = AnimationFileReader.ReadInfo(reader);
            InstancedAnimationMgr.Instance.ImportAnimationTexture(name, reader);
            _animationInfo[name] = info;
            return true;
        }
        catch (Exception fault)
        {
            Log.Error("The animation data of '{0}' cannot be loaded: {1}", name, fault.Message);
            loader?.ForceDisposeAllLoadedObjects();
            return false;
        }
    }

    /// <summary>A prototype's clips, sorted by the hashes of their names, and its extra bones.</summary>
    public sealed record InstanceAnimationInfo(IReadOnlyList<AnimationInfo> listAniInfo, ExtraBoneInfo? extraBoneInfo);
}
