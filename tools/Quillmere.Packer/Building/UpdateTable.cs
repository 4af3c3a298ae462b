/*
 * Builds the update table as indented UTF-8 JSON: default members are filled in first, the
 * settings' entries are laid over them, and the one block is then written twice, for release and
 * pre-release alike.
 */
using System.Text.Json;
using Quillmere.Packer.Sources;

namespace Quillmere.Packer.Building;

/// <summary>"gameUpdate.txt", which tells the client where the content is and whether to update.</summary>
internal static class UpdateTable
{
    private static readonly JsonSerializerOptions Readable = new() { WriteIndented = true, NewLine = "\n" };

    public static byte[] ToBytes(ContentSettings settings, string? url, string bundleFolder)
    {
        // Trailing slashes are dropped because resURL adds its own. With no url, the placeholder
        // itself stays in the table.
        var root = url?.TrimEnd('/') ?? PackOptions.UrlPlaceholder;
        Dictionary<string, object> block = new()
        {
            ["forceUpdateEnabled"] = 0,
            ["forceUpdateInfo"] = "",
            ["forceUpdateType"] = 0,
            ["shopURL"] = "",
            ["appURL"] = "",
            ["hotfixUpdateInfo"] = "",
            ["hotfixUpdateEnabled"] = 1,
            ["resURL"] = $"{root}/{bundleFolder}/",
        };
        foreach (var (key, value) in settings.Update)
        {
            // The default's type decides what an override may be: text for text, a 32-bit whole
            // number for a number. A key without a default yields null here and is refused, as is
            // 1.5 for hotfixUpdateEnabled.
            block[key] = (block.GetValueOrDefault(key), value.ValueKind) switch
            {
                (string, JsonValueKind.String) => value.GetString()!.Replace(PackOptions.UrlPlaceholder, root),
                (int, JsonValueKind.Number) when value.TryGetInt32(out var number) => number,
                _ => throw new PackException(
                    ContentSettings.FileName, $"$.update.{key} is unknown or has a bad value."),
            };
        }

        var table = new { Version = settings.VersionName, ReleaseVersion = block, PreReleaseVersion = block };
        return JsonSerializer.SerializeToUtf8Bytes(table, Readable);
    }
}
