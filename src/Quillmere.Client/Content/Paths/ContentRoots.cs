/*
 * Derives the URL and the plain path of the packaged content from the current device, one case per
 * platform, and lets Under end both with the slash that a relative path such as
 * BundlesPathRelative needs before it.
 */
using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Shell.Diagnostics;

namespace Quillmere.Content.Paths;

/// <summary>Where this run's packaged content lies.</summary>
internal sealed record ContentRoots(string ApplicationUrl, string PackagedUrl, string PackagedPath)
{
    public string BundlesPathRelative { get; } =
        $"{KResourceModule.BundlesDirName}/{KResourceModule.GetBuildPlatformName()}/";

    public static ContentRoots InitResourcePath()
    {
        var device = DeviceProfile.Current;
        Debuger.Assert(device.Platform != Platform.Other);
        var protocol = KResourceModule.GetFileProtocol();
        var package = Application.PackagePath;
        var packaged = Application.PackagedContentFolder;
        switch (device)
        {
            case { Platform: Platform.Android }:
                return Under($"jar:{protocol}{package}!/assets", $"{package}!/assets");
            case { Platform: Platform.IPhone }:
                // Escaped segment by segment so that the slashes survive: "My App/Data" becomes
                // "My%20App/Data". Only the URL is escaped; the path keeps the real folder names.
                return Under(protocol + string.Join('/', packaged.Split('/').Select(Uri.EscapeDataString)), packaged);
            case { IsEditor: true }:
                return Under(protocol + KResourceModule.EditorProductFullPath, KResourceModule.EditorProductFullPath);
            default:
                packaged = packaged.Replace('\\', '/');
                // Under has already built PackagedUrl from the packaged folder, so replacing
                // ApplicationUrl here leaves it unchanged.
                return Under(protocol + packaged, packaged) with { ApplicationUrl = protocol + package };
        }
    }

    private static ContentRoots Under(string url, string path) => new(url, url + "/", path + "/");
}
