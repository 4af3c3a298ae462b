using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using Quillmere.Content.Versions;
using Quillmere.Core.Helpers;
using Quillmere.Engine;
using Quillmere.Engine.Storage;

namespace Quillmere.Content.Update;

/// <summary>
/// A writable folder of content. A file arrives whole or not at all, and no name leads out of the folder. An instance
/// is safe on any thread, as long as no two threads write the same name.
/// </summary>
public sealed class HotUpdateFolder(string root)
{
    private const string UnsettledMarker = VersionConfig.FileName + ".unsettled";

    // What some system reads as a separator, a drive or the end of the name.
    private static readonly SearchValues<char> Barred = SearchValues.Create("\\:\0");

    /// <summary>The folder that the game loads its bundles from. Take it on the main thread.</summary>
    public static HotUpdateFolder Current => new(ABPathHelper.AppHotfixResPath);

    public string Root { get; } = root;

    /// <summary>Whether the name is a plain relative path with forward slashes, and so stays inside.</summary>
    public static bool IsSafeName([NotNullWhen(true)] string? name) =>
        name is not null
        && !name.AsSpan().ContainsAny(Barred)
        && name.Split('/').All(segment => segment.AsSpan().Trim(". ").Length > 0);

    /// <exception cref="ArgumentException">The name is not <see cref="IsSafeName">safe</see>.</exception>
    public string PathOf(string name) => IsSafeName(name)
        ? Path.Combine(Root, name)
        : throw new ArgumentException($"\"{name}\" is not a name inside {Root}.", nameof(name));

    /// <summary>Puts <paramref name="bytes"/> in place as <paramref name="name"/>, whole or not at all.</summary>
    /// <inheritdoc cref="PathOf" path="/exception"/>
    public void Replace(string name, ReadOnlySpan<byte> bytes) => AtomicFile.Replace(PathOf(name), bytes);

    /// <summary>Deletes the file if it is there.</summary>
    /// <inheritdoc cref="PathOf" path="/exception"/>
    public void Delete(string name)
    {
        var path = PathOf(name);
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    /// <summary>The folder's "Version.txt"; null when it is missing, damaged or unsettled.</summary>
    public VersionConfig? ReadVersion()
    {
        var path = PathOf(VersionConfig.FileName);
        if (!File.Exists(path) || File.Exists(PathOf(UnsettledMarker)))
        {
            return null;
        }

        try
        {
            return JsonHelper.FromJson<VersionConfig>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or OverflowException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"{path} cannot be read and counts as missing: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Records that the files are about to stop matching "Version.txt". Should the run end before
    /// <see cref="WriteVersion"/>, the next one takes nothing in the folder on trust.
    /// </summary>
    public void UnsettleVersion() => Replace(UnsettledMarker, []);

    /// <summary>Replaces "Version.txt". It vouches for the files, so it is written after them.</summary>
    public void WriteVersion(string text)
    {
        Replace(VersionConfig.FileName, Encoding.UTF8.GetBytes(text));
        Delete(UnsettledMarker);
    }
}
