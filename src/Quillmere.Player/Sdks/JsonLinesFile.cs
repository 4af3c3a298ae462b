using System.Text.Encodings.Web;
using System.Text.Json;
using Quillmere.Engine;

namespace Quillmere.Player.Sdks;

/// <summary>
/// Records in the data folder, one JSON object a line. A full file takes the place of the one older file, so the two
/// never pass twice <see cref="SizeLimit"/>. Safe on any thread.
/// </summary>
public sealed class JsonLinesFile(string name)
{
    public const int SizeLimit = 512 << 10;

    private static readonly JsonSerializerOptions Format = new(JsonSerializerDefaults.Web)
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, // People read these files, and no page embeds them.
    };

    private readonly Lock _gate = new();
    private readonly string _path = Path.Combine(Application.DataFolder, name);
    private int _failures;

    /// <summary>Writes before it returns, so the record survives a crash. One that cannot be written is lost.</summary>
    public void Append(object record)
    {
        byte[] line = [.. JsonSerializer.SerializeToUtf8Bytes(record, Format), (byte)'\n'];
        try
        {
            Write(line);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // A warning, as an error would be the next crash report; and only once, as a full disk stays full.
            if (Interlocked.Increment(ref _failures) == 1)
            {
                EngineLog.Warning($"Cannot write to {_path}: {failure.Message}");
            }
        }
    }

    private void Write(byte[] line)
    {
        if (line.Length > SizeLimit)
        {
            throw new IOException("The record is larger than the whole file may be.");
        }

        lock (_gate)
        {
            if (new FileInfo(_path) is { Exists: true } file && file.Length + line.Length > SizeLimit)
            {
                file.MoveTo(_path + ".old", overwrite: true);
            }

            File.AppendAllBytes(_path, line);
        }
    }
}
