using System.Globalization;
using Quillmere.Core.Helpers;
using Quillmere.Engine;
using Quillmere.Engine.Devices;

namespace Quillmere.Device;

/// <summary>
/// Every call to the Android side, and the identity of the device and the build. Until the host attaches a bridge, the
/// calls do nothing and give an empty answer. Main thread only.
/// </summary>
public sealed partial class SDKManager
{
    /// <summary>Separates the parts of an update target and of an ad callback.</summary>
    public const string MARKETSEGMENTATION = "||";

    private IAndroidObject? _jo;
    private bool _androidEnable;
    private bool _iosEnable;
    private (string RegId, string Version)? _umengLogUnifyParams;

    public bool Enabled => _androidEnable || _iosEnable;

    /// <summary>Null until the host gives it.</summary>
    public AppInfo? appInfo { get; private set; }

    public static SDKManager Instance() => RunScope.Get<SDKManager>();

    /// <summary>For the host: sets the object that answers the calls, and says which platform's bridge is on.</summary>
    public void Attach(IAndroidObject? bridge, Platform platform = Platform.Android, AppInfo? info = null)
    {
        _jo = bridge;
        _androidEnable = platform == Platform.Android;
        _iosEnable = platform == Platform.IPhone;
        appInfo = info;
    }

    /// <summary>The general call. A failure is logged and gives an empty answer.</summary>
    public string? engineCallSDK(string tag, string param)
    {
        if (!_androidEnable)
        {
            return "";
        }

        try
        {
            return Call<string>("engineCallSDK", tag, param);
        }
        catch (Exception failure)
        {
            EngineLog.Warning($"The Android side failed on \"{tag}\": {failure.Message}");
            return "";
        }
    }

    public void InstallApk(string apkPath) => engineCallSDK("installAPK", JsonHelper.ToJson(new { apkPath }));

    /// <summary>Counts one use of an action in the statistics.</summary>
    public void LogByUMengCount(string actionID)
    {
        if (!_androidEnable)
        {
            return;
        }

        var (regId, ver) = _umengLogUnifyParams ??=
            (GetRegId().ToString(CultureInfo.InvariantCulture), GetVersionName());
        engineCallSDK("umeng", JsonHelper.ToJson(new { umengEvent = "count", customEventId = actionID, regId, ver }));
    }

    public void Toast(string message) => CallVoid("MakeToast", message);

    public string? GetCachePath() => Call<string>("GetCacheDir");

    public string? getDeviceInfo_CPU_ABI() => _androidEnable ? Call<string>("getDeviceInfo_CPU_ABI") : null;

    /// <summary>The width of the display's cut-out, in whole pixels.</summary>
    public int GetNotchWidth() =>
        _jo is null ? 0 : (int)double.Parse(CallString("GetNotchWidth") ?? "", CultureInfo.InvariantCulture);

    /// <summary>Takes the player to the new version; failing that, to the place that the Android side knows.</summary>
    /// <param name="shopURL">A link, <c>store||application</c> or <c>||application</c>.</param>
    public void JumpToUpdate(string? shopURL)
    {
        if (_androidEnable && (string.IsNullOrEmpty(shopURL) || !Jump(shopURL)))
        {
            JumpToUpdateApp();
        }
    }

    public bool JumpToUpdateApp() => CallString("JumpUpdateAppWithConfig") == "true";

    public void CallVoid(string funcName, params object?[] args) => _jo?.Call(funcName, args);

    public void CallStatic(string funcName, params object?[] args) => _jo?.CallStatic(funcName, args);

    public string? CallString(string action) => CallForText(action);

    public string? CallString(string action, string param) => CallForText(action, param);

    public string? CallString(string action, string param1, string param2) => CallForText(action, param1, param2);

    public T? Call<T>(string funcName, params object?[] args) => _jo is null ? default : (T?)_jo.Call(funcName, args);

    public T? CallStatic<T>(string funcName, params object?[] args) =>
        _jo is null ? default : (T?)_jo.CallStatic(funcName, args);

    private string? CallForText(string action, params object?[] args) => _jo is null ? "" : Call<string>(action, args);

    private bool Jump(string target)
    {
        var answer = target.Split(MARKETSEGMENTATION) switch
        {
            ["", var application, ..] => CallString("JumpApp", application),
            [var store, var application, ..] => CallString("JumpAppStore", store, application),
            _ => CallString("JumpWithBrowser", target),
        };
        return answer == "true";
    }
}
