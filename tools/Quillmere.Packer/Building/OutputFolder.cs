using System.Text.Json;
using Quillmere.Engine.Bundles.Writing;
using Quillmere.Engine.Storage;

namespace Quillmere.Packer.Building;

/// <summary>What was last packed into a folder.</summary>
/// <param name="Sources">The fingerprint of all that went in.</param>
/// <param name="Content">The fingerprint of the content that <paramref name="ResVersion"/> stands for.</param>
/// <param name="ResVersion">The content version.</param>
/// <param name="Release">The names of the release's files.</param>
/// <param name="Output">The fingerprint of the package and the release; empty while they are being written.</param>
internal sealed record PackStamp(string Sources, string Content, long ResVersion, string[] Release, string Output = "");

/// <summary>The packer's output, held against other packers until it is disposed.</summary>
internal sealed class OutputFolder : IDisposable
{
    private const int LockAttempts = 600;
    private static readonly TimeSpan LockPause = TimeSpan.FromMilliseconds(100);

    private static readonly JsonSerializerOptions Strict = new()
    {
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    private readonly string _root;
    private readonly FileStream _lock;

    public OutputFolder(string path)
    {
        _root = Directory.CreateDirectory(path).FullName;
        _lock = TakeLock(Path.Combine(_root, "pack.lock"));
    }

    private string PackagePath => Path.Combine(_root, "application.zip");

    private string ReleaseFolder => Path.Combine(_root, "release");

    private string StampPath => Path.Combine(_root, "pack.json");

    public PackResult Result(long resVersion, bool wasUpToDate) =>
        new(PackagePath, ReleaseFolder, resVersion, wasUpToDate);

    /// <summary>Null when nothing has been packed here, or the record is damaged.</summary>
    public PackStamp? ReadStamp()
    {
        try
        {
            return File.Exists(StampPath)
                ? JsonSerializer.Deserialize<PackStamp>(File.ReadAllBytes(StampPath), Strict)
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Whether every file is as it was written. A power cut can spare the record and not the files.</summary>
    public bool IsIntact(PackStamp stamp) => stamp.Output == FingerprintOf(stamp.Release);

    public void Write(byte[] package, List<ContentFile> release, string sources, string content, long resVersion)
    {
        var stamp = new PackStamp(sources, content, resVersion, [.. release.Select(file => file.Name)]);
        var earlier = ReadStamp()?.Release ?? [];

        // Should the writing break off, this record is not intact, and tells the next run what to clear away.
        WriteStamp(stamp with { Release = [.. earlier.Union(stamp.Release)] });
        AtomicFile.Replace(PackagePath, package);
        release.ForEach(file => file.WriteTo(ReleaseFolder));
        var dropped = earlier.Except(stamp.Release).Select(name => Path.Combine(ReleaseFolder, name));
        foreach (var path in dropped.Where(File.Exists))
        {
            File.Delete(path);
        }

        WriteStamp(stamp with { Output = FingerprintOf(stamp.Release) });
    }

    public void Dispose() => _lock.Dispose();

    private static FileStream TakeLock(string path)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (attempt < LockAttempts && File.Exists(path))
            {
                Thread.Sleep(LockPause);
            }
        }
    }

    private string FingerprintOf(string[] release) => Fingerprint.Of(release
        .Select(name => Path.Combine(ReleaseFolder, name))
        .Append(PackagePath)
        .Where(File.Exists)
        .Select(path => (Path.GetRelativePath(_root, path), File.ReadAllBytes(path))));

    private void WriteStamp(PackStamp stamp) =>
        AtomicFile.Replace(StampPath, JsonSerializer.SerializeToUtf8Bytes(stamp));
}
