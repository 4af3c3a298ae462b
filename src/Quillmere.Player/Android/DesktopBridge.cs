using System.Runtime.InteropServices;
using Quillmere.Core.Helpers;
using Quillmere.Device;
using Quillmere.Device.Social;
using Quillmere.Engine;
using Quillmere.Engine.Devices;

namespace Quillmere.Player.Android;

/// <summary>Answers the game's calls to the Android side, and logs what a desktop cannot do.</summary>
/// <param name="openInBrowser">Opens a web link, and tells whether it could.</param>
public sealed class DesktopBridge(Func<Uri, bool> openInBrowser) : IAndroidObject
{
    /// <summary>The code of the answer to a request that only a phone can serve.</summary>
    public const int NotAvailable = -1;

    /// <summary>Makes this the run's Android side, with a vibration plug-in and a package manager.</summary>
    public void Install()
    {
        SDKManager.Instance().Attach(this, Platform.Android, new AppInfo
        {
            mobileMode = DeviceProfile.Current.Model,
            sdkVersion = Application.EngineVersion,
            packageName = Application.ProductName,
        });
        AndroidRuntime.Register(VibratorArrManager.PluginClass, static () => new DesktopVibrator());
        AndroidRuntime.Register(FaceBookInit.PackageManagerClass, static () => new DesktopPackageManager());
    }

    public object? Call(string method, params object?[] args) => (method, args) switch
    {
        ("engineCallSDK", [string tag, var param]) => Serve(tag, param),
        ("MakeToast", [var message]) => Log($"toast: {message}", answer: null),
        ("GetCacheDir", []) => CacheFolder(),
        ("getDeviceInfo_CPU_ABI", []) => RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant(),
        ("GetNotchWidth", []) => "0",
        ("JumpWithBrowser", [string link]) => Open(link),
        ("JumpApp", [var application]) => Log($"cannot open the application {application}", "false"),
        ("JumpAppStore", [var store, var application]) => Log($"cannot show {application} in {store}", "false"),
        ("JumpUpdateAppWithConfig", []) => Log("has no store to update from", "false"),
        _ => throw new MissingMethodException(nameof(DesktopBridge), method),
    };

    public object? CallStatic(string method, params object?[] args) => Call(method, args);

    private static string Serve(string tag, object? param)
    {
        // The first uncovers the game behind a phone's splash screen, and the second only counts.
        if (tag is "displayGameUI" or "umeng")
        {
            return "";
        }

        // The script may be waiting for the outcome, as it would on a phone. A request's data may hold secrets.
        var refusal = tag == "installAPK" ? $"cannot install a package: {param}" : $"cannot serve \"{tag}\"";
        var outcome = new SDKAsyncData { code = NotAvailable, msg = refusal, action = tag };
        AndroidRuntime.PostMessage(GameBridge.ObjectName, nameof(GameBridge.callGame), JsonHelper.ToJson(outcome));
        Log(refusal, answer: null);
        return "";
    }

    private static string CacheFolder()
    {
        Directory.CreateDirectory(Application.CacheFolder);
        return Application.CacheFolder;
    }

    private static string? Log(string line, string? answer)
    {
        EngineLog.Info($"desktop: {line}");
        return answer;
    }

    // Links come from a server, and the system would just as readily open a file or start a program.
    private string? Open(string link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            return Log($"opens only http and https links, not {link}", "false");
        }

        return openInBrowser(uri) ? Log($"opened {link}", "true") : Log($"has no browser for {link}", "false");
    }
}
