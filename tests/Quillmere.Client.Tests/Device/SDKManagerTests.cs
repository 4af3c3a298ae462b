using System.Text.Json.Nodes;
using Quillmere.Device;
using Quillmere.Engine.Assets;
using Quillmere.Engine.Devices;

namespace Quillmere.Tests.Device;

public class SDKManagerTests
{
    private static SDKManager Sdk => SDKManager.Instance();

    [Fact]
    public void WithoutABridgeEveryCallGivesItsEmptyAnswer()
    {
        using var host = new TestHost();

        Sdk.JumpToUpdate("http://shop");
        Sdk.LogByUMengCount("tap");
        VibratorArrManager.Instance().GetVibratorShow();

        Assert.False(Sdk.Enabled || Sdk.JumpToUpdateApp());
        Assert.Equal(("", "", 0), (Sdk.engineCallSDK("a", "b"), Sdk.CallString("a"), Sdk.GetNotchWidth()));
        Assert.Equal((null, null), (Sdk.GetCachePath(), Sdk.getDeviceInfo_CPU_ABI()));
        Assert.True(host.HasLogged(VibratorArrManager.PluginClass));
    }

    [Fact]
    public void OnlyTheGeneralCallSwallowsAFailure()
    {
        using var host = new TestHost();
        var android = Attach();
        android.Answers["engineCallSDK"] = android.Answers["GetCacheDir"] = new IOException("gone");
        android.Answers["GetNotchWidth"] = "83.9";

        Assert.Equal("", Sdk.engineCallSDK("a", "b"));
        Assert.Throws<IOException>(Sdk.GetCachePath);
        Assert.Equal(83, Sdk.GetNotchWidth());
    }

    [Fact]
    public void ValuesInJsonAreEscaped()
    {
        using var host = new TestHost();
        Configure(host, "[Build]\nProductFlavors = dev\nVersionCode = 10203");
        var android = Attach();
        const string path = "C:\\a\",\"b\":\"\n.apk";

        Sdk.LogByUMengCount("a\"b");
        Sdk.InstallApk(path);

        Assert.Equal(
            """engineCallSDK(umeng, {"umengEvent":"count","customEventId":"a\"b","regId":"90001","ver":"1.2.3"})""",
            android.Calls[0]);
        var sent = JsonNode.Parse(android.Calls[1]["engineCallSDK(installAPK, ".Length..^1])!;
        Assert.Equal(path, (string?)sent["apkPath"]);
    }

    [Theory]
    [InlineData("http://a", "true", "JumpWithBrowser(http://a)")]
    [InlineData("||game", "true", "JumpApp(game)")]
    [InlineData("store||game||more", "true", "JumpAppStore(store, game)")]
    [InlineData("http://a", "no", "JumpWithBrowser(http://a)", "JumpUpdateAppWithConfig()")]
    [InlineData("", "true", "JumpUpdateAppWithConfig()")]
    public void TheUpdateTargetChoosesTheJump(string target, string answer, params string[] calls)
    {
        using var host = new TestHost();
        var android = Attach();
        android.Answers["JumpWithBrowser"] = android.Answers["JumpApp"] = android.Answers["JumpAppStore"] = answer;

        Sdk.JumpToUpdate(target);

        Assert.Equal(calls, android.Calls);
    }

    [Theory]
    [InlineData("google", "99", 62000, "0.0.99")]
    [InlineData("alpha", "-1", 90002, "0.0.0")]
    [InlineData("other", "1230405", 7, "123.4.5")]
    public void TheBuildIsKnownFromItsSettings(string channel, string code, int regId, string versionName)
    {
        using var host = new TestHost();
        Configure(host, $"[Build]\nProductFlavors={channel}\nVersionCode={code}\n[SDKManager]\nDefaultAndroidRegId=7");

        Assert.Equal((regId, versionName), (Sdk.GetRegId(), Sdk.GetVersionName()));
    }

    [Theory]
    [InlineData("1.2", "1.2.0", 0)]
    [InlineData("1.10", "1.9", 1)]
    [InlineData("2", "10", -1)]
    [InlineData("beta", "beta", 0)]
    [InlineData("2.x", "1.x", 1)]
    public void VersionsCompareByNumber(string a, string b, int order) =>
        Assert.Equal(order, SDKManager.CompareVersionName(a, b));

    [Fact]
    public void AMadeUpDeviceIdLastsUntilItIsResetAndYieldsToTheSystems()
    {
        using var data = new TempFolder();
        var made = InNewRun("", () => Sdk.GetIMEI());

        Assert.Matches(@"^\S+$", made);
        Assert.Equal("system", InNewRun("system", () => Sdk.GetIMEI()));
        Assert.Equal(made, InNewRun("", () => Sdk.GetIMEI()));
        Assert.NotEqual(made, InNewRun("", () =>
        {
            Sdk.ResetIMEI();
            return Sdk.GetIMEI();
        }));

        string InNewRun(string systemId, Func<string> ask)
        {
            var device = new DeviceProfile { UniqueId = systemId };
            using var host = new TestHost(o => o with { DataFolder = data.Root, Device = device });
            return ask();
        }
    }

    [Fact]
    public void VibrationCanBeSwitchedOff()
    {
        using var host = new TestHost();
        var plugin = new RecordingAndroidObject();
        AndroidRuntime.Register(VibratorArrManager.PluginClass, () => plugin);
        var vibrator = VibratorArrManager.Instance();

        vibrator.GetVibratorShow();
        vibrator.Vibrator_on_off = false;
        vibrator.GetVibratorShow();

        Assert.Equal(["GetVibrator()"], plugin.Calls);
    }

    private static RecordingAndroidObject Attach()
    {
        var android = new RecordingAndroidObject();
        Sdk.Attach(android);
        return android;
    }

    private static void Configure(TestHost host, string ini) => host.Resources["AppConfigs"] = new TextAsset(ini);
}
