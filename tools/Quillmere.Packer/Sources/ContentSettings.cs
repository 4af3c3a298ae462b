using System.Text.Json;
using Quillmere.Engine.Bundles.Writing;

namespace Quillmere.Packer.Sources;

/// <summary>The source tree's "content.json". The file and each of its members may be left out.</summary>
internal sealed record ContentSettings
{
    public const string FileName = "content.json";

    /// <summary>The number of the application version that the content belongs to.</summary>
    public long AppVersion { get; init; } = 1;

    /// <summary>The released application's dotted version, for the update table.</summary>
    public string VersionName { get; init; } = "1.0.0";

    public string BundleExtension { get; init; } = ".k";

    /// <summary>The channels that get an update table; by default that of "dev".</summary>
    public int[] RegistrationIds { get; init; } = [90001];

    /// <summary>Members of the update table's blocks, over the usual ones.</summary>
    public Dictionary<string, JsonElement> Update { get; init; } = [];

    /// <summary>For each sub-package, the beginnings of the names of its files.</summary>
    public Dictionary<string, string[]> SubPackages { get; init; } = [];

    /// <summary>The sub-packages that the application package does not carry.</summary>
    public string[] DownloadOnly { get; init; } = [];

    public static ContentSettings From(SourceFile file) => PackException.Blaming(file.Origin, () =>
    {
        var settings = file.ReadJson<ContentSettings>();
        if (settings.DownloadOnly.Except(settings.SubPackages.Keys).ToArray() is [var unknown, ..])
        {
            throw new FormatException($"There is no sub-package '{unknown}'.");
        }

        return settings.BundleExtension is ['.', _, ..]
            ? settings
            : throw new FormatException("The bundle extension must begin with a dot.");
    });

    public string SubPackageOf(string fileName) => SubPackages
        .Where(package => package.Value.Any(start => fileName.StartsWith(start, StringComparison.OrdinalIgnoreCase)))
        .Select(package => package.Key)
        .FirstOrDefault(BundleSet.BasePackage);
}
