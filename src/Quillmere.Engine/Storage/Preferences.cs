/*
 * Keeps strings and integers by key in one JSON object, held in memory and mirrored to a file in
 * the data folder. The static methods go through the instance that RunScope supplies, whose
 * constructor reads the file. Reads are answered from memory, while a change rewrites the whole
 * file. _gate guards the object, and I/O and access failures are logged instead of thrown.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillmere.Engine.Storage;

/// <summary>Small values kept between runs. Every change is written at once, so it survives a kill.</summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    private readonly Lock _gate = new();
    private readonly string _path = Path.Combine(Application.DataFolder, FileName);
    private readonly JsonObject _values;

    private Preferences() => _values = Read();

    private static Preferences Instance => RunScope.Get(static () => new Preferences());

    public static bool Has(string key) => Instance.Find(key) is not null;

    public static string GetString(string key, string fallback = "") => Instance.Get(key, fallback);

    public static int GetInt(string key, int fallback = 0) => Instance.Get(key, fallback);

    public static void SetString(string key, string value) => Instance.Change(key, value);

    public static void SetInt(string key, int value) => Instance.Change(key, value);

    public static void Delete(string key) => Instance.Change(key, null);

    /// <summary>
    /// A value of another kind counts as absent: after SetString("n", "5"), GetInt("n", 7) gives 7.
    /// </summary>
    private T Get<T>(string key, T fallback) =>
        Find(key) is JsonValue stored && stored.TryGetValue<T>(out var value) ? value : fallback;

    private JsonNode? Find(string key)
    {
        lock (_gate)
        {
            return _values[key];
        }
    }

    private void Change(string key, JsonNode? value)
    {
        lock (_gate)
        {
            // A null string given to SetString arrives here as null too, and so deletes the key.
            if (value is null)
            {
                _values.Remove(key);
            }
            else
            {
                _values[key] = value;
            }

            // Saving under the lock keeps the file in the order of the changes. If it fails, the
            // change stays in memory and goes out with the next save that succeeds.
            TryOnDisk("save", () => AtomicFile.Replace(_path, JsonSerializer.SerializeToUtf8Bytes(_values)));
        }
    }

    private JsonObject Read()
    {
        try
        {
            var strict = new JsonDocumentOptions { AllowDuplicateProperties = false };
            // A file holding null or an array parses without error, so the exception sends it down
            // the damaged path below.
            var values = JsonNode.Parse(File.ReadAllText(_path), documentOptions: strict) as JsonObject
                ?? throw new JsonException("It holds no object.");
            _ = values.ToJsonString(); // Texts are decoded lazily, and a bad one would fail every later save.
            return values;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return [];
        }
        catch (Exception e)
            when (e is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The preferences in {_path} are damaged and have been set aside: {e.Message}");
            // Moved away because the next save would replace it. An earlier .damaged copy is
            // overwritten.
            TryOnDisk("move", () => File.Move(_path, _path + ".damaged", overwrite: true));
            return [];
        }
    }

    // A game without stored preferences is still playable, so a full disk is no reason to stop it here.
    private void TryOnDisk(string verb, Action work)
    {
        try
        {
            work();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Cannot {verb} the preferences in {_path}: {e.Message}");
        }
    }
}
