using Quillmere.Engine.Devices;

namespace Quillmere.Engine;

/// <summary>The running application: its identity, its folders and its end.</summary>
public static class Application
{
    public const string ProductName = "Quillmere";
    public const string Version = "1.0.0";
    public const string EngineVersion = "Quillmere.Engine " + Version;

    /// <summary>The writable per-user folder.</summary>
    public static string DataFolder => GameEngine.Current.Options.DataFolder;

    /// <summary>A writable folder whose files may vanish between runs.</summary>
    public static string CacheFolder => DataFolder + "/cache";

    /// <inheritdoc cref="EngineOptions.PackagePath"/>
    public static string PackagePath => GameEngine.Current.Options.PackagePath;

    /// <summary>The read-only packaged content. On Android it is a URL into the application package.</summary>
    public static string PackagedContentFolder => DeviceProfile.Current.Platform switch
    {
        Platform.Android => $"jar:file://{PackagePath}!/assets",
        Platform.IPhone => PackagePath + "/Raw",
        _ => PackagePath + "/StreamingAssets",
    };

    /// <inheritdoc cref="EngineOptions.SettingOverrides"/>
    public static IReadOnlyList<SettingOverride> SettingOverrides => GameEngine.Current.Options.SettingOverrides;

    /// <summary>Frames per second that the host paces itself to.</summary>
    public static int TargetFrameRate
    {
        get => RunScope.Get<State>().TargetFrameRate;
        set => RunScope.Get<State>().TargetFrameRate = Math.Max(1, value);
    }

    /// <summary>Asks the host to quit after this frame.</summary>
    public static void Quit() => GameEngine.Current.IsQuitRequested = true;

    private sealed class State
    {
        public int TargetFrameRate { get; set; } = 30;
    }
}
