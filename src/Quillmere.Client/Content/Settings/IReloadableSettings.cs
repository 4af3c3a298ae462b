namespace Quillmere.Content.Settings;

/// <summary>Settings that were read from tables and can be read again, as after a content update.</summary>
public interface IReloadableSettings
{
    /// <summary>The number of rows loaded.</summary>
    int Count { get; }

    void ReloadAll();
}
