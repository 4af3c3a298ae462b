using System.Globalization;
using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Storage;
using Quillmere.Shell;

namespace Quillmere.Device;

// Which device and which build this is. None of it needs the Android side.
public sealed partial class SDKManager
{
    private const string ImeiKey = "veskimei";

    private string _imei = "";
    private string? _versionName;

    /// <summary>1, 0 or -1 as the first dotted version is newer, the same or older. Missing parts count as 0.</summary>
    /// <exception cref="FormatException">A part that has to be compared is not a number.</exception>
    public static int CompareVersionName(string aname, string bname)
    {
        if (aname == bname)
        {
            return 0;
        }

        var a = aname.Split('.');
        var b = bname.Split('.');
        for (var i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            if (NumberAt(a, i).CompareTo(NumberAt(b, i)) is not 0 and var order)
            {
                return order;
            }
        }

        return 0;

        static int NumberAt(string[] parts, int i) =>
            i < parts.Length ? int.Parse(parts[i], CultureInfo.InvariantCulture) : 0;
    }

    /// <summary>The system's id of the device or, where it gives none, one that is made once and kept.</summary>
    public string GetIMEI()
    {
        if (_imei.Length == 0)
        {
            _imei = _InternalGetIMEI() is { Length: > 0 } ofSystem ? ofSystem : StoredImei();
        }

        return _imei;
    }

    public void ResetIMEI()
    {
        _imei = "";
        Preferences.SetString(ImeiKey, "");
    }

    public string _InternalGetIMEI() => DeviceProfile.Current.UniqueId;

    public string? GetChannelName() => AppEngine.GetConfig("Build", "ProductFlavors");

    /// <summary>The registration id of the build's channel.</summary>
    /// <exception cref="FormatException">The channel has no id of its own, and the settings give none.</exception>
    public int GetRegId() => GetChannelName() switch
    {
        "dev" => 90001,
        "alpha" => 90002,
        "google" => 62000,
        _ => new RequiredSetting("SDKManager", "DefaultAndroidRegId").WholeNumber<int>(),
    };

    /// <summary>The build's version code in dotted form: 10203 is 1.2.3.</summary>
    public string GetVersionName()
    {
        if (_versionName is null)
        {
            var code = uint.TryParse(AppEngine.GetConfig("Build", "VersionCode"), out var parsed) ? parsed : 0;
            _versionName = $"{code / 10000}.{code % 10000 / 100}.{code % 100}";
        }

        return _versionName;
    }

    private static string StoredImei()
    {
        if (Preferences.GetString(ImeiKey) is { Length: > 0 } stored)
        {
            return stored;
        }

        var salt = 1 + 99 * Random.Shared.NextSingle();
        var made = $"{Time.Clock.GetLocalNow().DateTime}{salt}".Replace(' ', '_');
        Preferences.SetString(ImeiKey, made);
        return made;
    }
}
