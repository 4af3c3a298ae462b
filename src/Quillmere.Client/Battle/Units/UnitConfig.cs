using Quillmere.Core.Config;

namespace Quillmere.Battle.Units;

/// <summary>A kind of unit, as the config tables describe it.</summary>
public sealed class UnitConfig : IConfig
{
    public long Id { get; set; }

    public string? Name { get; set; }

    public string? Desc { get; set; }

    public int Position { get; set; }

    public int Height { get; set; }

    public int Weight { get; set; }
}

[Config(AppType.Client)]
public sealed class UnitConfigCategory : ACategory<UnitConfig>;
