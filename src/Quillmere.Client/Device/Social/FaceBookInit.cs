using Quillmere.Engine;
using Quillmere.Engine.Devices;

namespace Quillmere.Device.Social;

/// <summary>The social-network layer that the script can reach. It holds no login of its own.</summary>
public sealed partial class FaceBookInit
{
    /// <summary>The Android-side class whose "getInstalledPackages" gives the names of the installed apps.</summary>
    public const string PackageManagerClass = "android.content.pm.PackageManager";

    private const int MaxUserNameLength = 15;
    private const int MaxEmailLength = 50;

    public static FaceBookInit Instance => RunScope.Get<FaceBookInit>();

    public string? _facebookUserName { get; set; }

    public string? _facebookEmail { get; set; }

    /// <summary>The callback of the latest share.</summary>
    public Action<bool>? _fbShareAction { get; private set; }

    /// <summary>Stops game time while the network's own screen hides the game.</summary>
    public void InitHideGame(bool isGameShown) => Time.Scale = isGameShown ? 1 : 0;

    /// <summary>Opens the game's page, in the network's app where that is installed.</summary>
    public void FaceBookMainView()
    {
        var hasApp = JudgeHaveApp(DeviceSettings.SocialAppPackage);
        if ((hasApp ? DeviceSettings.SocialAppPageUrl : DeviceSettings.SocialWebPageUrl) is { Length: > 0 } page)
        {
            SDKManager.Instance().CallString("JumpWithBrowser", page);
        }
    }

    /// <summary>Whether exactly this package is installed. A device without a package manager has none.</summary>
    public bool JudgeHaveApp(string packageName) =>
        AndroidRuntime.Has(PackageManagerClass)
        && AndroidRuntime.Create(PackageManagerClass).Call("getInstalledPackages", 0) is IEnumerable<string> installed
        && installed.Contains(packageName);

    public string FacebookUserName() => Cut(_facebookUserName ?? "", MaxUserNameLength);

    public string FacebookEmail() => Cut(_facebookEmail ?? "", MaxEmailLength);

    public void FaceBookShare(Action<bool>? callback) => _fbShareAction = callback;

    private static string Cut(string text, int length) => text.Length > length ? text[..length] : text;
}
