namespace Quillmere.Device;

/// <summary>Details of the application and the device, for the script to read and write.</summary>
public sealed class AppInfo
{
    public int channelId;
    public int regId;
    public int payId;
    public string? versionName;
    public int versionCode;
    public string? imei;
    public string? mobileMode;
    public string? sdkVersion;
    public string? packageName;
    public bool isThirdLogin;
}
