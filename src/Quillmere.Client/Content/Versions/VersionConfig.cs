using System.Text.Json;
using Quillmere.Engine.Http;

namespace Quillmere.Content.Versions;

/// <summary>The version manifest: which content a folder or a server holds.</summary>
public sealed class VersionConfig : Core.Object
{
    public const string FileName = "Version.txt";

    /// <summary>The application version that the content belongs to.</summary>
    public long AppVersion { get; set; }

    /// <summary>The content version; higher is newer.</summary>
    public long ResVersion { get; set; }

    /// <summary>After decoding: the value read plus the sizes of all files.</summary>
    public long TotalSize { get; set; }

    /// <summary>The files by their path in the content folder.</summary>
    public Dictionary<string, FileVersionInfo> FileInfoDict
    {
        get;
        set
        {
            field = value;
            HasFileTable = true;
        }
    } = [];

    /// <summary>False when the text left the table out, which is not the same as listing no files.</summary>
    internal bool HasFileTable { get; private set; }

    public override void EndInit()
    {
        base.EndInit();
        if (FileInfoDict is null || FileInfoDict.Values.Any(file => file is null))
        {
            throw new JsonException("The manifest has null in place of a file record.");
        }

        // Each file comes in one request, so a size past what that holds can only be false.
        if (FileInfoDict.Values.FirstOrDefault(file => file.Size > HttpRequest.DefaultSizeLimit) is { } huge)
        {
            throw new JsonException($"The manifest lists {huge.File} at {huge.Size} bytes, past what a request holds.");
        }

        TotalSize += FileInfoDict.Values.Sum(file => file.Size);
    }
}
