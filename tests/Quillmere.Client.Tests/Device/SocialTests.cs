using Quillmere.Device;
using Quillmere.Device.Social;
using Quillmere.Engine.Devices;

namespace Quillmere.Tests.Device;

public class SocialTests
{
    [Theory]
    [InlineData("org.example.social", "social://page")]
    [InlineData("org.example.social.lite", "https://example.org/page")]
    [InlineData(null, "https://example.org/page")]
    public void ThePageOpensInTheAppOnlyWhereThatIsInstalled(string? installed, string opened)
    {
        using var host = DeviceHost.With(
            "Social.AppPackage=org.example.social",
            "Social.AppPageUrl=social://page",
            "Social.WebPageUrl=https://example.org/page");
        var android = new RecordingAndroidObject { Answers = { ["getInstalledPackages"] = new[] { installed } } };
        SDKManager.Instance().Attach(android);
        if (installed is not null)
        {
            AndroidRuntime.Register(FaceBookInit.PackageManagerClass, () => android);
        }

        FaceBookInit.Instance.FaceBookMainView();

        Assert.Equal($"JumpWithBrowser({opened})", android.Calls[^1]);
    }
}
