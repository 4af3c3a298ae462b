using Quillmere.Engine.Bundles;
using Quillmere.Engine.Storage;

namespace Quillmere.Engine.Http;

/// <summary>The folder that keeps the last downloaded version of one bundle.</summary>
internal sealed class BundleCache(string folder, string version)
{
    private string FilePath => Path.Combine(folder, version);

    public static bool IsBundle(byte[] bytes) => BundleContent.TryRead(() => new MemoryStream(bytes)) is not null;

    /// <summary>Null unless this version is here and sound.</summary>
    public byte[]? Read()
    {
        try
        {
            return File.ReadAllBytes(FilePath) is var bytes && IsBundle(bytes) ? bytes : null;
        }
        catch (Exception exception) when (LocalFiles.IsReadFailure(exception))
        {
            return null;
        }
    }

    public void Keep(byte[] bytes)
    {
        try
        {
            Array.ForEach(Directory.CreateDirectory(folder).GetFiles(), older => older.Delete());
            AtomicFile.Replace(FilePath, bytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The download itself is good; it will only have to be made again next time.
        }
    }
}
