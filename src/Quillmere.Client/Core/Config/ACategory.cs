using System.Text.Json.Serialization;

namespace Quillmere.Core.Config;

/// <summary>A config table, whatever its record type.</summary>
public abstract class ACategory : Object
{
    [JsonIgnore]
    public abstract Type ConfigType { get; }

    /// <summary>The first record; an empty table is an error.</summary>
    public abstract IConfig GetOne();

    public abstract IConfig[] GetAll();

    public abstract IConfig? TryGet(int id);
}

/// <summary>The table of <typeparamref name="T"/>: the text of that name, with one JSON object on each line.</summary>
public abstract class ACategory<T> : ACategory
    where T : IConfig
{
    protected Dictionary<long, IConfig> dict = [];

    [JsonIgnore]
    public override Type ConfigType => typeof(T);

    /// <summary>Loads the table.</summary>
    public override void BeginInit()
    {
        dict = [];
        foreach (var line in ConfigHelper.GetText(typeof(T).Name).Split('\n'))
        {
            if (!string.IsNullOrWhiteSpace(line))
            {
                AddRecord(line);
            }
        }
    }

    public override IConfig GetOne() => dict.Values.First();

    public override IConfig[] GetAll() => [.. dict.Values];

    public override IConfig? TryGet(int id) => dict.GetValueOrDefault(id);

    private void AddRecord(string line)
    {
        try
        {
            var record = ConfigHelper.ToObject<T>(line.Trim());
            dict.Add(record.Id, record);
        }
        catch (Exception exception)
        {
            throw new Exception($"parser json fail: {line}", exception);
        }
    }
}
