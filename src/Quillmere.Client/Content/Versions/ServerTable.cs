using Quillmere.Device;

namespace Quillmere.Content.Versions;

/// <summary>A table on the content server, with one block for older builds and one for the others.</summary>
public abstract class ServerTable<TBlock>
    where TBlock : class
{
    /// <summary>The released application's version, as major.minor.patch.</summary>
    public string? Version { get; set; }

    /// <summary>For builds older than <see cref="Version"/>.</summary>
    public TBlock? ReleaseVersion { get; set; }

    /// <summary>For builds of <see cref="Version"/> or newer.</summary>
    public TBlock? PreReleaseVersion { get; set; }

    /// <summary>The block for a build; null when the table lacks it, or has a version that is no number.</summary>
    public TBlock? BlockFor(string versionName)
    {
        if (Version is null || !Version.Split('.').All(part => int.TryParse(part, out _)))
        {
            return null;
        }

        return SDKManager.CompareVersionName(versionName, Version) < 0 ? ReleaseVersion : PreReleaseVersion;
    }
}
