using System.Text;
using Quillmere.Content.Loaders;
using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Shell;

namespace Quillmere.Content.Settings;

/// <summary>The settings tables that ship as content files. An updated copy wins over the packaged one.</summary>
public sealed class SettingModule : SettingModuleBase
{
    private const string Section = "ContentEngine.Setting";

    private LoadSettingFuncDelegate? _customLoadSetting;
    private Func<byte[], byte[]>? _settingBytesFilter;

    public delegate byte[]? LoadSettingFuncDelegate(string filePath);

    /// <summary>When set, it gives a table's bytes in place of <see cref="DefaultLoadSetting"/>.</summary>
    public static LoadSettingFuncDelegate? CustomLoadSetting
    {
        get => Instance._customLoadSetting;
        set => Instance._customLoadSetting = value;
    }

    /// <summary>A place for a filter that <see cref="CustomLoadSetting"/> may apply. The module never does.</summary>
    public static Func<byte[], byte[]>? SettingBytesFilter
    {
        get => Instance._settingBytesFilter;
        set => Instance._settingBytesFilter = value;
    }

    /// <summary>The tables' folder under either content root, such as "Bundles/Android/Setting".</summary>
    public static string SettingFolderName => FolderIn(KResourceModule.BundlesDirName, "SettingResourcesPath");

    public static bool IsEditor => DeviceProfile.Current.IsEditor;

    public static bool IsFileSystemMode => IsEditor;

    private static SettingModule Instance => RunScope.Get<SettingModule>();

    /// <param name="path">The file's name in the settings folder, with its extension.</param>
    /// <exception cref="FileNotFoundException">There is no such table.</exception>
    public static Table Get(string path, bool useCache = true) => Instance.GetTableFile(path, useCache);

    public static byte[]? DefaultLoadSetting(string path) => HotBytesLoader.LoadSync($"{SettingFolderName}/{path}");

    /// <summary>Where the editor's build puts that table.</summary>
    public static string GetFileSystemPath(string path) => Path.Combine(
        FolderIn(AppEngine.GetConfig(ContentEngineDefaultConfigs.AssetBundleBuildRelPath), "SettingCompiledPath"),
        path);

    public override string LoadSetting(string path) => Encoding.UTF8.GetString(
        (CustomLoadSetting ?? DefaultLoadSetting)(path)
        ?? throw new FileNotFoundException($"There is no settings table named '{path}'.", path));

    private static string FolderIn(string? bundles, string key) =>
        $"{bundles}/{KResourceModule.GetBuildPlatformName()}/{AppEngine.GetConfig(Section, key)}";
}
