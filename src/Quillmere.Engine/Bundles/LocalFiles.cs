/*
 * Serves reads of plain files and of entries inside a zip package through one set of calls. Each
 * public read first has its location split into a path and an optional entry name; without an
 * entry the file system answers directly, with no lock. With one, the read takes the lock and goes
 * through a single cached archive, which is reopened when the package's path, size or write time
 * changes. After disposal only entry reads fail, with an IOException.
 */
using System.IO.Compression;

namespace Quillmere.Engine.Bundles;

/// <summary>
/// Reads files by path, by <c>file://</c> URL, or out of a package by <c>jar:file://package!/entry</c>. Take
/// <see cref="Instance"/> on the main thread; it is then safe on any.
/// </summary>
public sealed class LocalFiles : IDisposable
{
    private const string JarScheme = "jar:";
    private const string FileScheme = "file:";
    private const string EntrySeparator = "!/" + ApplicationPackage.AssetRoot;

    private readonly Lock _gate = new();
    private OpenPackage? _package;
    private bool _isDisposed;

    public static LocalFiles Instance => RunScope.Get<LocalFiles>();

    public static bool IsLocalUrl(string url) => HasScheme(url, FileScheme) || HasScheme(url, JarScheme);

    /// <summary>Whether reading throws this for a file that is missing, forbidden, oddly named or damaged.</summary>
    public static bool IsReadFailure(Exception exception) => exception
        is IOException or UnauthorizedAccessException or InvalidDataException
            or ArgumentException or NotSupportedException;

    public bool Exists(string location)
    {
        var (path, entry) = Split(location);
        // A missing package must be caught here, because taking its length for the stamp would
        // throw.
        if (entry is null || !File.Exists(path))
        {
            return File.Exists(path);
        }

        lock (_gate)
        {
            // A folder's entry ends in a slash and so has an empty Name; it does not count as a
            // file.
            return PackageAt(path).Archive.GetEntry(entry) is { Name.Length: > 0 };
        }
    }

    public byte[] ReadAllBytes(string location)
    {
        var (path, entry) = Split(location);
        return entry is null ? File.ReadAllBytes(path) : ReadEntry(path, entry);
    }

    /// <summary>Opens a stream that can seek.</summary>
    public Stream Open(string location)
    {
        var (path, entry) = Split(location);
        return entry is null ? OpenShared(path) : new MemoryStream(ReadEntry(path, entry), writable: false);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _isDisposed = true;
            _package?.Archive.Dispose();
        }
    }

    private static bool HasScheme(string url, string scheme) =>
        url.StartsWith(scheme, StringComparison.OrdinalIgnoreCase);

    private static FileStream OpenShared(string path) =>
        new(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

    private static (string Path, string? Entry) Split(string location)
    {
        var path = HasScheme(location, JarScheme) ? location[JarScheme.Length..] : location;
        if (HasScheme(path, FileScheme))
        {
            var rest = path[FileScheme.Length..].TrimStart('/');
            path = OperatingSystem.IsWindows() ? rest : "/" + rest;
        }

        var mark = path.IndexOf(EntrySeparator, StringComparison.Ordinal);
        // The "!" may be the end of a real folder's name, and then the whole location is a plain
        // path. Otherwise empty segments are dropped, so "!/x//y" gives the entry "x/y", without
        // the leading slash that a lookup would miss.
        return mark < 0 || Directory.Exists(path[..(mark + 1)])
            ? (path, null)
            : (path[..mark], string.Join('/', path[(mark + 1)..].Split('/', StringSplitOptions.RemoveEmptyEntries)));
    }

    /// <summary>
    /// Unpacks under the lock, since ZipArchive does not support concurrent reads and another call
    /// could dispose it midway.
    /// </summary>
    private byte[] ReadEntry(string path, string name)
    {
        lock (_gate)
        {
            var package = PackageAt(path);
            var entry = package.Archive.GetEntry(name) ?? throw new FileNotFoundException($"{path} has no '{name}'.");
            return Zip.Read(entry, package.Stamp.Size);
        }
    }

    // A package lists thousands of entries and is asked for several per frame, so its list is read only once.
    private OpenPackage PackageAt(string path)
    {
        if (_isDisposed)
        {
            throw new IOException("The run has ended.");
        }

        var file = new FileInfo(path);
        var stamp = new Stamp(path, file.Length, file.LastWriteTimeUtc);
        if (_package?.Stamp != stamp)
        {
            _package?.Archive.Dispose();
            // Cleared first, so that if opening throws, no later call with the old stamp gets the
            // disposed archive.
            _package = null;
            _package = new OpenPackage(stamp, ZipFile.OpenRead(path));
        }

        return _package;
    }

    private readonly record struct Stamp(string Path, long Size, DateTime Written);

    private sealed record OpenPackage(Stamp Stamp, ZipArchive Archive);
}
