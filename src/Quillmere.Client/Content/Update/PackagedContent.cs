using System.Text;
using System.Text.Json;
using Quillmere.Content.Versions;
using Quillmere.Core.Helpers;

namespace Quillmere.Content.Update;

/// <summary>The content that came in the application package.</summary>
/// <param name="StreamingVersionString">Its "Version.txt", exactly as read.</param>
/// <param name="StreamingVersionConfig">The same, parsed.</param>
internal sealed record PackagedContent(string StreamingVersionString, VersionConfig StreamingVersionConfig)
{
    /// <summary>Null when the package has no "Version.txt".</summary>
    /// <exception cref="InvalidDataException">The manifest cannot be read or does not parse.</exception>
    public static PackagedContent? Find()
    {
        try
        {
            if (Read(VersionConfig.FileName) is not { } bytes)
            {
                return null;
            }

            var text = Encoding.UTF8.GetString(bytes);
            var manifest = JsonHelper.FromJson<VersionConfig>(text);
            return new PackagedContent(text, manifest ?? throw new JsonException("It is null."));
        }
        catch (Exception e) when (e is JsonException or OverflowException or IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"The packaged {VersionConfig.FileName} cannot be used: {e.Message}", e);
        }
    }

    /// <summary>Whether the package holds the file that has this name in the manifest.</summary>
    public static bool Has(string name) => KResourceModule.IsStreamingAssetsExists(PathOf(name));

    /// <summary>A file by its name in the manifest; null when the package lacks it.</summary>
    public static byte[]? Read(string name) =>
        Has(name) ? KResourceModule.LoadSyncFromStreamingAssets(PathOf(name)) : null;

    /// <summary>Whether this is to replace what a folder holds, given that folder's manifest if it has one.</summary>
    public bool Supersedes(VersionConfig? installed) =>
        installed is null || installed.ResVersion < StreamingVersionConfig.ResVersion;

    private static string PathOf(string name) => $"Bundles/{KResourceModule.GetBuildPlatformName()}/{name}";
}
