using IniParser.Model;
using IniParser.Parser;

namespace Quillmere.Shell;

/// <summary>One INI document: the built-in defaults with a build's own text merged over them.</summary>
public sealed class EngineConfigs
{
    public const string DefaultEngineConfigs =
        "\r\n" +
        "\r\n" +
        "[ContentEngine]\r\n" +
        "ProductRelPath\t= Product\t\r\n" +
        "\r\n" +
        "AssetBundleBuildRelPath\t= Product/Bundles\t\r\n" +
        "StreamingBundlesFolderName = Bundles\t\r\n" +
        "AssetBundleExt = .bytes\t\r\n" +
        "IsLoadAssetBundle = 1\r\n" +
        "IsEditorLoadAsset = 0\r\n" +
        "\r\n" +
        "[ContentEngine.Setting]\r\n" +
        "SettingSourcePath = Product/SettingSource\r\n" +
        "SettingCompiledPath = Setting\r\n" +
        "SettingResourcesPath = Setting\r\n" +
        "SettingCodeIgnorePattern = (I18N/.*)|(StringsTable.*)\r\n" +
        "\r\n" +
        "[ContentEngine.UI]\r\n" +
        "UIModuleBridge = ContentEngine.UI.SceneUIBridge\t\r\n" +
        "\r\n";

    private readonly IniData _iniData;

    /// <exception cref="IniParser.Exceptions.ParsingException">The custom text is malformed.</exception>
    public EngineConfigs(string? customConfigs)
    {
        var parser = new IniDataParser();
        _iniData = parser.Parse(DefaultEngineConfigs);
        if (!string.IsNullOrWhiteSpace(customConfigs))
        {
            _iniData.Merge(parser.Parse(customConfigs));
        }
    }

    /// <summary>A value. A missing one is an exception or null, as <paramref name="throwError"/> says.</summary>
    public string? GetConfig(string? section, string? key, bool throwError = true)
    {
        var keys = FindSection(section, throwError);
        var value = key is null ? null : keys?[key];
        return value is null && throwError
            ? throw new Exception($"Not found section:`{section}`, key:`{key}` config")
            : value;
    }

    /// <summary>Sets or adds a key of an existing section. It never creates a section.</summary>
    public void SetConfig(string? section, string? key, string value, bool throwError = true)
    {
        if (FindSection(section, throwError) is { } keys && key is not null)
        {
            keys[key] = value;
        }
    }

    public SectionDataCollection GetSections() => _iniData.Sections;

    public string ToIniString() => _iniData.ToString();

    /// <summary>Sets a value, creating its section if need be.</summary>
    internal void Override(string section, string key, string value)
    {
        _iniData.Sections.AddSection(section);
        SetConfig(section, key, value);
    }

    private KeyDataCollection? FindSection(string? section, bool throwError)
    {
        var keys = section is null ? null : _iniData.Sections[section];
        return keys is null && throwError ? throw new Exception($"Not found section from ini config: {section}") : keys;
    }
}
