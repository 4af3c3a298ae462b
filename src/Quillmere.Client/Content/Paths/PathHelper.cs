using Quillmere.Content.Update;
using Quillmere.Engine;
using Quillmere.Engine.Devices;

namespace Quillmere.Content.Paths;

/// <summary>The entity framework's two content folders.</summary>
public static class PathHelper
{
    /// <summary>Where its updates go. Only a phone has a folder for them apart from the packaged one.</summary>
    public static string AppHotfixResPath =>
        DeviceProfile.Current.IsMobile ? $"{Application.DataFolder}/{Application.ProductName}/" : AppResPath;

    /// <summary>The writer of <see cref="AppHotfixResPath"/>.</summary>
    internal static HotUpdateFolder HotUpdates => new(AppHotfixResPath);

    public static string AppResPath => Application.PackagedContentFolder;

    /// <summary>The packaged folder, for web requests.</summary>
    public static string AppResPath4Web => AppResPath;
}
