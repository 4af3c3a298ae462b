using System.Text;
using Quillmere.Content;
using Quillmere.Content.Loaders;
using Quillmere.Content.Paths;
using Quillmere.Engine;
using Quillmere.Engine.Devices;
using static Quillmere.Content.KResourceModule;

namespace Quillmere.Tests.Content;

public class ContentPathTests
{
    [Theory]
    [InlineData(Platform.Android, "Bundles/Android/", "jar:file:///my app!/assets/", "/my app!/assets/")]
    [InlineData(Platform.IPhone, "Bundles/iOS/", "file:///my%20app/Raw/", "/my app/Raw/")]
    [InlineData(Platform.MacOS, "Bundles/MacOS/", "file:///my app/StreamingAssets/", "/my app/StreamingAssets/")]
    [InlineData(Platform.Windows, "Bundles/Windows/", "file:///C:/a/StreamingAssets/", "C:/a/StreamingAssets/")]
    public void EachPlatformHasItsFolders(Platform platform, string bundles, string url, string path)
    {
        using var host = new TestHost(options => options with
        {
            PackagePath = platform == Platform.Windows ? @"C:\a" : "/my app",
            Device = new() { Platform = platform },
        });

        Assert.Equal(
            (bundles, url, path),
            (BundlesPathRelative, ProductPathWithProtocol, ProductPathWithoutFileProtocol));
        Assert.Equal(
            DeviceProfile.Current.IsMobile, AssetBundleLoader.AppHotfixResPath != AssetBundleLoader.AppResPath);
    }

    [Fact]
    public void TheEditorUsesItsBuildTargetAndTheQualityJoinsTheName()
    {
        using var host = new TestHost(options => options with
        {
            Device = new() { Platform = Platform.MacOS, IsEditor = true, EditorBuildTarget = "iPhone" },
        });
        KResourceModule.Quality = KResourceQuality.Hd;

        Assert.Equal("Bundles/iOSHD/", BundlesPathRelative);
        Assert.Equal(Path.GetFullPath("Product") + "/", ProductPathWithoutFileProtocol);
    }

    [Fact]
    public void AnUnsupportedPlatformFailsAtFirstUse()
    {
        using var host = new TestHost(options => options with { Device = new() { Platform = Platform.Other } });

        Assert.StartsWith("Assert Failed! ", Record.Exception(() => BundlesPathRelative).Message);
        Assert.Contains(
            "Error on Android Plugin", Record.Exception(() => ContentEngineAndroidPlugin.IsAssetExists("")).Message);
    }

    [Theory]
    [InlineData("both", GetResourceFullPathType.InDocument, "updated")]
    [InlineData("packaged", GetResourceFullPathType.InApp, "shipped")]
    [InlineData("nowhere", GetResourceFullPathType.Invalid, null)]
    public void TheWritableCopyWinsOverThePackagedOne(string name, GetResourceFullPathType where, string? text)
    {
        using var host = new TestHost();
        new TestContent().File("both", "shipped").File("packaged", "shipped").Package();
        new TestContent().File("both", "updated").Install();
        var url = BundlesPathRelative + name;
        var bytes = text is null ? null : Encoding.UTF8.GetBytes(text);

        Assert.Equal(where, GetResourceFullPath(url, withFileProtocol: true, out var fullPath));
        Assert.Equal(text is null, fullPath is null);
        Assert.Equal(bytes, HotBytesLoader.LoadSync(url));

        // Someone else is reading the same file already.
        _ = KWWWLoader.Load(fullPath ?? "");
        Assert.Equal(bytes, host.Await(HotBytesLoader.Load(url, LoaderMode.Async)).Bytes);
    }

    [Fact]
    public void WithPackagePriorityTheWritableCopyIsNeverUsed()
    {
        using var host = new TestHost();
        File.WriteAllText($"{Application.DataFolder}/note", "updated");
        ResourcePathPriorityType = KResourcePathPriorityType.InAppPathPriority;

        Assert.Equal((true, false), (IsResourceExist("note"), ContainsResourceUrl("note")));
        Assert.Equal(
            "Not exist StreamingAssets path: note",
            Record.Exception(() => LoadSyncFromStreamingAssets("note")).Message);
    }
}
