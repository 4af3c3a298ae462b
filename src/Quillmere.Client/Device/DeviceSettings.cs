using Quillmere.Shell;

namespace Quillmere.Device;

/// <summary>The addresses, ids and keys of outside services in "AppConfigs". A missing one reads as empty.</summary>
internal static class DeviceSettings
{
    /// <summary>The telemetry endpoint of the build's server; null when it has none.</summary>
    public static string? ClientPointAddress => AppEngine.GetConfig(
        "ClientPointAddress",
        Read("Build", "DefaultServer") is ("alpha" or "release") and var server ? server : "dev");

    public static string ConnectivityProbeUrl => Read("Connectivity", "ConnectivityProbeUrl");

    public static string PrimaryIpLookupUrl => Read("Connectivity", "PrimaryIpLookupUrl");

    public static string SecondaryIpLookupUrl => Read("Connectivity", "SecondaryIpLookupUrl");

    public static string AllowListedAddress => Read("Connectivity", "AllowListedAddress");

    public static string AttributionDeveloperKey => Read("Attribution", "DeveloperKey");

    public static string CrashReportAppId => Read("CrashReport", "AppId");

    public static string SocialAppPackage => Read("Social", "AppPackage");

    public static string SocialAppPageUrl => Read("Social", "AppPageUrl");

    public static string SocialWebPageUrl => Read("Social", "WebPageUrl");

    public static string AdsAppId(bool onIPhone) => Read("Ads", onIPhone ? "IPhoneAppId" : "AppId");

    public static string AdUnitId(string slot, bool onAndroid) => Read(onAndroid ? "Ads.Android" : "Ads.Other", slot);

    private static string Read(string section, string key) => AppEngine.GetConfig(section, key) ?? "";
}
