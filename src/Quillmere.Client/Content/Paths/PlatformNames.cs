using Quillmere.Engine.Devices;
using Quillmere.Shell.Diagnostics;

namespace Quillmere.Content.Paths;

/// <summary>The names under which content is built for each platform.</summary>
internal static class PlatformNames
{
    /// <summary>A player's own platform, or the one that an editor builds for. Any other fails an assertion.</summary>
    public static string Of(DeviceProfile device)
    {
        var name = (device.IsEditor ? OfBuildTarget(device.EditorBuildTarget) : device.Platform) switch
        {
            Platform.Android => "Android",
            Platform.IPhone => "iOS",
            Platform.Windows => "Windows",
            Platform.MacOS => "MacOS",
            _ => null,
        };
        Debuger.Assert(name);
        return name;
    }

    private static Platform OfBuildTarget(string target) => target switch
    {
        "Android" => Platform.Android,
        "iOS" or "iPhone" => Platform.IPhone,
        "StandaloneWindows" or "StandaloneWindows64" => Platform.Windows,
        "StandaloneOSXIntel" or "StandaloneOSXIntel64" or "StandaloneOSXUniversal" => Platform.MacOS,
        _ => Platform.Other,
    };
}
