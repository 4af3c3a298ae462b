namespace Quillmere.Core.Config;

/// <summary>Every config table, by record type.</summary>
public sealed class ConfigComponent : Component
{
    private readonly Dictionary<Type, ACategory> _allConfig = [];

    /// <summary>Rebuilds the tables. A failure leaves those in place that were loaded before it.</summary>
    public void Load()
    {
        _allConfig.Clear();
        foreach (var type in Game.EventSystem.GetTypes(typeof(ConfigAttribute)))
        {
            if (Activator.CreateInstance(type) is not ACategory category)
            {
                throw new Exception($"class: {type.Name} not inherit from ACategory");
            }

            category.BeginInit();
            category.EndInit();
            _allConfig[category.ConfigType] = category;
        }
    }

    public IConfig GetOne(Type type) => RequireCategory(type).GetOne();

    /// <summary>The record with that id, or null. A missing table is an error.</summary>
    public IConfig? Get(Type type, int id) => RequireCategory(type).TryGet(id);

    /// <summary>The record with that id; null when the record or its table is missing.</summary>
    public IConfig? TryGet(Type type, int id) => GetCategory(type)?.TryGet(id);

    public IConfig[] GetAll(Type type) => RequireCategory(type).GetAll();

    public ACategory? GetCategory(Type type) => _allConfig.GetValueOrDefault(type);

    private ACategory RequireCategory(Type type) =>
        GetCategory(type) ?? throw new Exception($"ConfigComponent not found key: {type.FullName}");
}

[ObjectSystem]
public sealed class ConfigComponentAwakeSystem : AwakeSystem<ConfigComponent>
{
    public override void Awake(ConfigComponent self) => self.Load();
}

[ObjectSystem]
public sealed class ConfigComponentLoadSystem : LoadSystem<ConfigComponent>
{
    public override void Load(ConfigComponent self) => self.Load();
}
