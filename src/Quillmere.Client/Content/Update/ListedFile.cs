using Quillmere.Content.Versions;

namespace Quillmere.Content.Update;

/// <summary>A record of a manifest, whose name is known to stay inside the hot-update folder.</summary>
internal sealed record ListedFile(string Name, string? MD5, string? SubPack, long Size)
{
    /// <summary>Whether this is the bundle that lists the other bundles' dependencies.</summary>
    public bool IsDependencyManifest => Name is "Android" or "iOS";

    /// <summary>The manifest's content files, in its order. It does not count itself among them.</summary>
    public static IEnumerable<ListedFile> AllOf(VersionConfig manifest)
    {
        foreach (var record in manifest.FileInfoDict.Values)
        {
            if (HotUpdateFolder.IsSafeName(record.File) && record.File != VersionConfig.FileName)
            {
                yield return new ListedFile(record.File, record.MD5, record.PKG, record.Size);
            }
        }
    }

    /// <summary>Whether the manifest lists the same content under this name.</summary>
    public bool IsAlsoIn(VersionConfig manifest) =>
        manifest.FileInfoDict.TryGetValue(Name, out var record) && record.File == Name && record.MD5 == MD5;
}
