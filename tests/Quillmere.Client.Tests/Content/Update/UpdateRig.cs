using System.Web;
using Quillmere.Content.Update;
using Quillmere.Content.Versions;
using Quillmere.Core.Helpers;
using Quillmere.Device;
using Quillmere.Device.Telemetry;
using Quillmere.Engine;
using Quillmere.Engine.Bundles.Writing;
using Quillmere.Shell;
using Quillmere.Tests.UI;
using Quillmere.UI.Alerts;

namespace Quillmere.Tests.Content.Update;

/// <summary>A phone with version 1 of some content in its package, and a server that can publish more.</summary>
internal sealed class UpdateRig : IDisposable
{
    public const string TablePath = "ServerTable/90001/gameUpdate.txt";
    public const string ManifestPath = "res/Version.txt";
    public const string AppVersionPath = "res/AppVersion.txt";

    private const string PointPath = "point";
    private const int MarkerPoint = 999;

    private readonly TempFolder _device = new();

    /// <param name="bundles">The names of version 1's files.</param>
    public UpdateRig(params string[] bundles)
    {
        Block = new UpdateConfig { hotfixUpdateEnabled = 1, resURL = Server.UrlOf("res/") };
        Start();
        Change(bundles).Package();
        CopyPackage();
    }

    public LoopbackServer Server { get; } = new();

    public TestContent Content { get; } = new();

    /// <summary>The update block that <see cref="Publish"/> serves for this build.</summary>
    public UpdateConfig Block { get; }

    public HurriedClock Clock { get; } = new();

    public RecordingAndroidObject Android { get; } = new();

    public TestHost Host { get; private set; } = null!;

    public EntryScreens Screens { get; private set; } = null!;

    public static string PathOf(string name) => HotUpdateFolder.Current.PathOf(name);

    /// <summary>Every file of the hot-update folder with its MD5, the manifest included.</summary>
    public static string[] Installed()
    {
        var root = HotUpdateFolder.Current.Root;
        return
        [
            .. Directory.GetFiles(root, "*", SearchOption.AllDirectories)
                .Select(path => $"{Path.GetRelativePath(root, path)} {MD5Helper.FileMD5(path)}")
                .Order(),
        ];
    }

    /// <summary>Ends the run wherever it is, and starts the next on the same device.</summary>
    public void Restart()
    {
        Host.Dispose();
        Start();
        CopyPackage();
    }

    /// <summary>Gives the files bytes that are new in this version.</summary>
    public TestContent Change(params string[] names) =>
        names.Aggregate(Content, (content, name) => content.Bundle(name, "text.txt", $"{name} {content.ResVersion}"));

    /// <summary>Publishes the next version, in which these files are new or changed.</summary>
    public void Release(params string[] names)
    {
        Content.ResVersion++;
        Change(names);
        Publish();
    }

    public void Publish()
    {
        Content.Publish(Server);
        Server.Serve(AppVersionPath, JsonHelper.ToJson(new AppVersionConfig { appVersion = Content.AppVersion }));
        var table = new UpdateRootConfig { Version = "1.0.0", PreReleaseVersion = Block };
        Server.Serve(TablePath, JsonHelper.ToJson(table));
    }

    public ABundleDownloader StartCheck()
    {
        var check = new ABundleDownloader();
        check.StartAsync();
        return check;
    }

    public ABundleDownloader RunCheck() => Finish(StartCheck());

    /// <summary>Waits for the check's end, which must come without an alert.</summary>
    public ABundleDownloader Finish(ABundleDownloader check)
    {
        Host.RunUntil(() => check.IsComplete || Screens.AlertText is not null);
        Assert.Null(Screens.AlertText);
        return check;
    }

    public void RunVerification()
    {
        PostVerifyFileMD5.Instance.StartVerify();
        Host.RunUntil(() => PostVerifyFileMD5.Instance.IsComplete);
    }

    /// <summary>Presses the alert's close button, even in a style that does not show it.</summary>
    public void Decline() => Screens.Alert!.Child("BtnClose").Clicked.Raise();

    public void AwaitRequests(string path, int count = 1) =>
        Host.RunUntil(() => Server.RequestsFor(path).Count >= count);

    /// <summary>Lets the request for a path, which the server leaves unanswered, run into the silence limit.</summary>
    public void OutwaitSilence(string path)
    {
        AwaitRequests(path);
        Points();

        // Bytes that were still on their way start the limit anew.
        Host.RunUntil(() =>
        {
            Clock.Advance(TimeSpan.FromSeconds(31));
            return Host.HasLogged("Request timeout");
        });
    }

    /// <summary>The content files requested so far, sorted by name.</summary>
    public string[] Downloads() =>
    [
        .. Server.Requests.Select(request => request.Path)
            .Where(path => path.StartsWith("/res/") && !path.EndsWith("Version.txt"))
            .Select(path => path["/res/".Length..])
            .Order(StringComparer.Ordinal),
    ];

    public void AssertUpToDate()
    {
        Assert.Equal(Content.ResVersion, HotUpdateFolder.Current.ReadVersion()?.ResVersion);
        Assert.All(
            Content.Files.Where(file => file.Name != BundleSet.VersionFile),
            file => Assert.Equal(file.Bytes, File.ReadAllBytes(PathOf(file.Name))));
    }

    /// <summary>The telemetry of the first run so far, in the order of sending.</summary>
    public List<(int Code, string Args)> Points()
    {
        // Posts overtake each other, so a marker's number tells how many there are to wait for.
        var marker = Guid.NewGuid().ToString();
        ClientPointSender.Send(MarkerPoint, marker);
        Host.RunUntil(() => Posted().Where((point, earlier) => point.Args == marker && point.Number == earlier).Any());
        return [.. Posted().Where(point => point.Code != MarkerPoint).Select(point => (point.Code, point.Args))];
    }

    public int[] PointCodes() => [.. Points().Select(point => point.Code)];

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
        _device.Dispose();
    }

    private (int Number, int Code, string Args)[] Posted() =>
    [
        .. from request in Server.RequestsFor(PointPath)
           let bytes = Convert.FromBase64String(HttpUtility.ParseQueryString(request.Body)["message"]!)
           let point = C2S_Point.Parser.ParseFrom(bytes)
           let param = point.Param.Split('_', 2)
           let number = int.Parse(param[0])
           orderby number
           select (number, point.Code, param[1]),
    ];

    private void Start()
    {
        Host = new TestHost(options => options with
        {
            Clock = Clock,
            DataFolder = _device.CreateFolder("data"),
            PackagePath = _device.PathOf("application.apk"),
            SettingOverrides =
            [
                new("Build", "ProductFlavors", "dev"),
                new("Build", "VersionCode", "10000"),
                new("AppVersion", "version", "1"),
                new("FixedAddress", "dev", Server.Host),
                new("Connectivity", "PrimaryIpLookupUrl", Server.UrlOf("ip")),
                new("Connectivity", "AllowListedAddress", "192.0.2.7"),
            ],
        });
        ContentFixture.RunSystems();
        FrameLoop.On(FramePhase.Update, OneThreadSynchronizationContext.Instance.Update);
        Screens = EntryScreens.Load(Host);
        SubPackManager.Instance.init();
        SDKManager.Instance().Attach(Android);
        ClientPointSender.url = Server.UrlOf(PointPath);
        ClientPointSender.Enabled = true;
    }

    private static void CopyPackage()
    {
        for (var module = new HotfixModule().Init(); module.MoveNext();)
        {
            Assert.False(AlertWindowService.Instance().IsShowing());
        }
    }
}
