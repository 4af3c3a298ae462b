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
    private readonly IniData _overrides = new();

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
        var (own, overridden) = FindSection(section, throwError);
        var value = key is null ? null : overridden?[key] ?? own?[key];
        return value is null && throwError
            ? throw new Exception($"Not found section:`{section}`, key:`{key}` config")
            : value;
    }

    /// <summary>Sets or adds a key of a section that exists, if only for this run. Saving keeps the change.</summary>
    public void SetConfig(string? section, string? key, string value, bool throwError = true)
    {
        var (own, overridden) = FindSection(section, throwError);
        if (key is null || (own is null && overridden is null))
        {
            return;
        }

        // The game's own change outlasts the run's override of the key.
        overridden?.RemoveKey(key);
        if (own is null)
        {
            _iniData.Sections.AddSection(section);
            own = _iniData.Sections[section];
        }

        own[key] = value;
    }

    /// <summary>The sections as this run reads them: a copy, with the run's overrides merged in.</summary>
    public SectionDataCollection GetSections()
    {
        var merged = (IniData)_iniData.Clone();
        merged.Merge(_overrides);
        return merged.Sections;
    }

    /// <summary>The document to keep: the defaults, the custom text and the changes, without this run's own.</summary>
    public string ToIniString() => _iniData.ToString();

    /// <summary>Sets a value for this run only, creating its section if need be.</summary>
    internal void Override(string section, string key, string value)
    {
        _overrides.Sections.AddSection(section);
        _overrides.Sections[section][key] = value;
    }

    private (KeyDataCollection? Own, KeyDataCollection? Overridden) FindSection(string? section, bool throwError)
    {
        var (own, overridden) =
            section is null ? (null, null) : (_iniData.Sections[section], _overrides.Sections[section]);
        return own is null && overridden is null && throwError
            ? throw new Exception($"Not found section from ini config: {section}")
            : (own, overridden);
    }
}
