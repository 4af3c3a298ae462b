using Quillmere.Engine;
using Quillmere.Engine.Assets;
using Quillmere.Engine.Devices;

namespace Quillmere.Shell;

// The application's configuration. It needs no runner, so it can be read from the first moment.
public sealed partial class AppEngine
{
    private const string ConfigsResource = "AppConfigs";
    private const string ConfigsSourceFile = ContentEngineDef.ResourcesFolder + ConfigsResource + ".txt";

    private static bool IsEditing => DeviceProfile.Current is { IsEditor: true, IsPlaying: false };

    /// <summary>
    /// The built-in defaults, under "AppConfigs", under the command line's settings. They are parsed once; a forced
    /// reload discards what <see cref="SetConfig"/> changed.
    /// </summary>
    public static EngineConfigs PreloadConfigs(bool forceReload = false)
    {
        if (!forceReload && Shared.EngineConfigs is { } cached)
        {
            return cached;
        }

        var configs = new EngineConfigs(ReadCustomConfigs());
        foreach (var setting in Application.SettingOverrides)
        {
            configs.Override(setting.Section, setting.Key, setting.Value);
        }

        return Shared.EngineConfigs = configs;
    }

    /// <summary>A setting, or null when it is missing. Scripts pass <paramref name="showLog"/>; it is unused.</summary>
    public static string? GetConfig(string? section, string? key, bool showLog = true) =>
        PreloadConfigs().GetConfig(section, key, throwError: false);

    /// <summary>A setting of the section "ContentEngine".</summary>
    public static string? GetConfig(ContentEngineDefaultConfigs cfg) => GetConfig("ContentEngine", cfg.ToString());

    /// <summary>Changes a setting in memory. Nothing happens when its section does not exist.</summary>
    public static void SetConfig(string? section, string? key, string value) =>
        PreloadConfigs().SetConfig(section, key, value, throwError: false);

    /// <summary>
    /// Writes the source file's values and the changes of <see cref="SetConfig"/> back to the file, without the command
    /// line's settings; only in the editor, outside play.
    /// </summary>
    public static void SaveConfigs()
    {
        if (IsEditing && Shared.EngineConfigs is { } configs)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ConfigsSourceFile)!);
            File.WriteAllText(ConfigsSourceFile, configs.ToIniString());
        }
    }

    private static string? ReadCustomConfigs()
    {
        if (IsEditing)
        {
            return File.Exists(ConfigsSourceFile) ? File.ReadAllText(ConfigsSourceFile) : null;
        }

        return BuiltInResources.Load<TextAsset>(ConfigsResource)?.Text;
    }
}
