namespace Quillmere.Content.Settings;

/// <summary>Parses settings tables and keeps them by name, wherever their text comes from.</summary>
public abstract class SettingModuleBase
{
    private readonly Dictionary<string, Table> _tableFilesCache = [];

    /// <summary>The table. Without <paramref name="useCache"/> it is read again, and replaces the kept one.</summary>
    public Table GetTableFile(string path, bool useCache = false) =>
        useCache && _tableFilesCache.TryGetValue(path, out var kept)
            ? kept
            : _tableFilesCache[path] = Table.Parse(LoadSetting(path));

    /// <summary>The table's text.</summary>
    public abstract string LoadSetting(string path);
}
