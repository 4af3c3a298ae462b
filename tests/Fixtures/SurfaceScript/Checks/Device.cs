/*
 * Checks the build's details, the device id, calls to the Android side and the JSON of native
 * answers. Most checks share the one SDKManager, and what they attach to it or reset stays for the
 * next.
 */
using Quillmere.Core.Helpers;
using Quillmere.Device;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Storage;

namespace SurfaceScript.Checks;

public static class Device
{
    public static void TheBuildIsIdentified()
    {
        var sdk = SDKManager.Instance();

        Assert.Equal((90001, "1.0.0"), (sdk.GetRegId(), sdk.GetVersionName()));
        // Versions are compared part by part as numbers: 9 comes before 10, though as text "1.9"
        // would come after "1.10".
        Assert.Equal(-1, SDKManager.CompareVersionName("1.9", "1.10"));
    }

    public static void TheDeviceIdIsKeptUntilItIsReset()
    {
        var sdk = SDKManager.Instance();
        Assert.Equal(Preferences.GetString("veskimei"), sdk.GetIMEI());

        sdk.ResetIMEI();
        // Written after the reset, so GetIMEI has to return this value and not the id it gave
        // before.
        Preferences.SetString("veskimei", "another");

        Assert.Equal("another", sdk.GetIMEI());
    }

    public static void TheAndroidSideIsCalled()
    {
        var sdk = SDKManager.Instance();
        // Answers are looked up by method name, and Calls keeps each call with its arguments in
        // order.
        var android = new RecordingAndroidObject
        {
            Answers = { ["engineCallSDK"] = "paid", ["Locale"] = "en", ["JumpWithBrowser"] = "true" },
        };
        // The vibrator's plugin class leads to the same recorder, so its call ends up in the same
        // list as the others.
        AndroidRuntime.Register(VibratorArrManager.PluginClass, () => android);
        // Holds only while nothing is attached, so an Android object left by an earlier check
        // would make this fail.
        Assert.False(sdk.Enabled);
        sdk.Attach(android);

        Assert.Equal((true, "paid", "en"), (sdk.Enabled, sdk.engineCallSDK("pay", "5"), sdk.CallString("Locale")));
        sdk.JumpToUpdate("https://shop.invalid");
        VibratorArrManager.Instance().GetVibratorShow();

        Assert.Equal(
            ["engineCallSDK(pay, 5)", "Locale()", "JumpWithBrowser(https://shop.invalid)", "GetVibrator()"],
            android.Calls);
    }

    public static void TheApplicationsDetailsAreWrittenAndRead()
    {
        // Nearly every field has a value of its own, so two that were swapped would show up below.
        // No Android object is needed for the details to be kept.
        SDKManager.Instance().Attach(null, info: new AppInfo
        {
            channelId = 1,
            regId = 2,
            payId = 3,
            versionName = "4.0",
            versionCode = 5,
            imei = "six",
            mobileMode = "seven",
            sdkVersion = "eight",
            packageName = "nine",
            isThirdLogin = true,
        });

        var info = SDKManager.Instance().appInfo!;

        Assert.Equal((1, 2, 3, "4.0", 5), (info.channelId, info.regId, info.payId, info.versionName, info.versionCode));
        Assert.Equal(
            ("six", "seven", "eight", "nine", true),
            (info.imei, info.mobileMode, info.sdkVersion, info.packageName, info.isThirdLogin));
    }

    public static void ANativeAnswerIsEncodedAndDecoded()
    {
        var json = JsonHelper.ToJson(new SDKAsyncData { action = "pay", code = -1, msg = "declined" });

        // Reads back what was just written, so this shows that the two directions agree, not what
        // the JSON looks like. The negative code must keep its sign.
        var answer = JsonHelper.FromJson<SDKAsyncData>(json)!;

        Assert.Equal(("pay", -1, "declined"), (answer.action, answer.code, answer.msg));
    }
}
