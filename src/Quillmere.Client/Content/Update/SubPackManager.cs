using Quillmere.Content.Versions;
using Quillmere.Engine.Storage;
using Quillmere.Shell;

namespace Quillmere.Content.Update;

/// <summary>Remembers whether the application package held all content, and which sub-packages came since.</summary>
public sealed class SubPackManager : SystemSingleton<SubPackManager>
{
    private const string FullPackKey = "isFullPackApk";
    private const string LoadedPacksKey = "loadedSubPacksStr";
    private const string BasePack = "0";
    private const char Separator = '|';

    private bool _isFullPackApk;

    // Replaced on a change, never changed itself, so that a worker can hold on to it while the script adds packs.
    private IReadOnlyList<string> _loadedSubPackList = [BasePack];

    /// <summary>Where the chosen update's content lies.</summary>
    public string? resURL { get; set; }

    /// <summary>Reads the stored state, which the first start creates.</summary>
    public void init()
    {
        if (!Preferences.Has(FullPackKey))
        {
            // The flag goes last: once it is there, the list is taken to exist.
            Preferences.SetString(LoadedPacksKey, BasePack);
            Preferences.SetInt(FullPackKey, 1);
        }

        _isFullPackApk = Preferences.GetInt(FullPackKey) == 1;
        _loadedSubPackList = [.. Preferences.GetString(LoadedPacksKey, BasePack).Split(Separator)];
    }

    public void SetIsNotFullPackApk()
    {
        if (_isFullPackApk)
        {
            _isFullPackApk = false;
            Preferences.SetInt(FullPackKey, 0);
        }
    }

    public bool HasSubPack(string? pack) => Has(_isFullPackApk, _loadedSubPackList, pack);

    /// <summary>
    /// <see cref="HasSubPack"/> as it answers now, for a worker: the packs that the script adds meanwhile change what
    /// the next pass sees, not the one under way.
    /// </summary>
    internal Predicate<string?> Snapshot()
    {
        var (isFull, packs) = (_isFullPackApk, _loadedSubPackList);
        return pack => Has(isFull, packs, pack);
    }

    public void AddSubPack(string? pack)
    {
        if (!string.IsNullOrEmpty(pack) && !_loadedSubPackList.Contains(pack))
        {
            _loadedSubPackList = [.. _loadedSubPackList, pack];
            Preferences.SetString(LoadedPacksKey, string.Join(Separator, _loadedSubPackList));
        }
    }

    public void AddSubPacks(string[]? packs) => Array.ForEach(packs ?? [], AddSubPack);

    public void AddSubPacks(List<string>? packs) => packs?.ForEach(AddSubPack);

    public void SetupResUrl(UpdateConfig updateConfig) => resURL = UpdateConfig.Normalise(updateConfig.resURL);

    private static bool Has(bool isFull, IReadOnlyList<string> packs, string? pack) =>
        isFull || (pack is not null && packs.Contains(pack));
}
