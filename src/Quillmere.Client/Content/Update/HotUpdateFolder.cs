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
/// A writable folder of content. A file arrives whole or not at all, and on the disk, and no name leads out of the
/// folder. An instance is safe on any thread, as long as no two threads write the same name.
/// </summary>
/// <param name="isStaging">
/// Whether its files wait here only to be moved on by <see cref="MoveIn"/>, which flushes them all at once, so that
/// writing them need not wait for the disk.
/// </param>
public sealed class HotUpdateFolder(string root, bool isStaging = false)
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

    /// <summary>
    /// Whether files of these names can all lie in the folder: each is safe, none is one of the folder's own working
    /// files, and none would have to be a file and a folder at once.
    /// </summary>
    public static bool CanHold(IEnumerable<string> names)
    {
        HashSet<string> files = [VersionConfig.FileName, .. names];
        return files.All(name => IsSafeName(name)
            && !FoldersOf(name).Any(files.Contains)
            && !FoldersOf(name).Append(name).Any(IsWorkingFile));
    }

    /// <exception cref="ArgumentException">The name is not <see cref="IsSafeName">safe</see>.</exception>
    public string PathOf(string name) => IsSafeName(name)
        ? Path.Combine(Root, name)
        : throw new ArgumentException($"\"{name}\" is not a name inside {Root}.", nameof(name));

    /// <summary>Puts <paramref name="bytes"/> in place as <paramref name="name"/>, whole or not at all.</summary>
    /// <inheritdoc cref="PathOf" path="/exception"/>
    public void Replace(string name, ReadOnlySpan<byte> bytes)
    {
        if (isStaging)
        {
            AtomicFile.Stage(MakeWayFor(name), bytes);
        }
        else
        {
            AtomicFile.Replace(MakeWayFor(name), bytes);
        }
    }

    /// <summary>Moves files here from another folder on the same disk, each in one step.</summary>
    /// <inheritdoc cref="AtomicFile.MoveAll" path="/param[@name='onEach']"/>
    /// <inheritdoc cref="PathOf" path="/exception"/>
    public void MoveIn(IEnumerable<string> names, HotUpdateFolder source, Action<string> onEach) =>
        AtomicFile.MoveAll(names.Select(name => (source.PathOf(name), MakeWayFor(name))), onEach);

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

    /// <summary>Null for a file that is missing or cannot be read.</summary>
    /// <inheritdoc cref="PathOf" path="/exception"/>
    public string? MD5Of(string name)
    {
        try
        {
            return MD5Helper.FileMD5(PathOf(name));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return null;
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
            return JsonHelper.FromJson<VersionConfig>(File.ReadAllText(path)) is { HasFileTable: true } manifest
                ? manifest
                : throw new JsonException("It has no file table.");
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

        // Back after a power cut, the marker would cost the next start a copy of all content.
        var marker = PathOf(UnsettledMarker);
        if (File.Exists(marker))
        {
            File.Delete(marker);
            DiskFlush.Folder(Path.GetDirectoryName(Path.GetFullPath(marker))!);
        }
    }

    private static bool IsWorkingFile(string name) =>
        name.Equals(UnsettledMarker, StringComparison.OrdinalIgnoreCase)
        || name.EndsWith(AtomicFile.PartialSuffix, StringComparison.OrdinalIgnoreCase);

    /// <summary>"a" and "a/b" for "a/b/c".</summary>
    private static IEnumerable<string> FoldersOf(string name)
    {
        for (var end = name.IndexOf('/'); end >= 0; end = name.IndexOf('/', end + 1))
        {
            yield return name[..end];
        }
    }

    /// <summary>
    /// The file's path, with nothing in the way of writing it. Another version may have had a folder of this name, or
    /// a file where this one needs a folder; left there, either would fail the same write at every start.
    /// </summary>
    private string MakeWayFor(string name)
    {
        var path = PathOf(name);
        foreach (var folder in FoldersOf(name))
        {
            Delete(folder);
        }

        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }

        return path;
    }
}
