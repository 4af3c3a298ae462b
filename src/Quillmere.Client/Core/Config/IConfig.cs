namespace Quillmere.Core.Config;

/// <summary>A record of a config table. Records are shared, so callers must not change them.</summary>
public interface IConfig
{
    /// <summary>Unique within the table.</summary>
    long Id { get; set; }
}
