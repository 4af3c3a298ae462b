using System.Reflection;
using Mono.Cecil;
using Quillmere.Content.Versions;
using Quillmere.Core;
using Quillmere.Core.Helpers;
using Quillmere.Engine;
using Quillmere.Engine.Scenes;
using Quillmere.Shell;
using Quillmere.Tests.Content;
using Quillmere.Tests.Device;
using Quillmere.Tests.UI;
using Quillmere.UI.Packages;

namespace Quillmere.Tests.ScriptHost;

/// <summary>Runs each check of the separately compiled SurfaceScript in a client that has started it.</summary>
public class ScriptSurfaceTests
{
    private const string ChecksNamespace = "SurfaceScript.Checks";
    private const string Card = """<component><loader name="model"/></component>""";

    private static byte[] Script => ScriptContent.Embedded(typeof(ScriptSurfaceTests).Assembly, "SurfaceScript.dll");

    public static TheoryData<string, string> Checks()
    {
        using var script = ModuleDefinition.ReadModule(new MemoryStream(Script));
        TheoryData<string, string> checks = [];
        foreach (var topic in script.Types.Where(type => type.Namespace == ChecksNamespace))
        {
            foreach (var check in topic.Methods.Where(method => method.IsPublic))
            {
                checks.Add(topic.Name, check.Name);
            }
        }

        return checks;
    }

    [Theory]
    [MemberData(nameof(Checks))]
    public void TheScriptReachesTheClient(string topic, string check)
    {
        using var server = new LoopbackServer();
        using var host = DeviceHost.With(
            "Build.ProductFlavors=dev",
            "Build.VersionCode=10000",
            "AppVersion.version=1",
            "Network.SendKey=0000000000000000",
            $"FixedAddress.dev={server.Host}",
            $"ClientPointAddress.dev={server.UrlOf("point")}",
            $"Connectivity.ConnectivityProbeUrl={server.UrlOf("probe")}",
            $"Connectivity.PrimaryIpLookupUrl={server.Serve("address", "192.0.2.7")}",
            "Connectivity.AllowListedAddress=192.0.2.7");
        PublishUpdate(PackageContent(), server);
        InstallUnit();
        new SceneObject("Game").Add<RUZGame>();
        host.StepUntil(() => AppEngine.EngineInstance!.IsInited, TestHost.FrameSeconds);

        var method = Game.Hotfix.GetHotfixTypes()
            .Single(type => type.FullName == $"{ChecksNamespace}.{topic}")
            .GetMethod(check)!;
        object[] helpers = [host, server];
        var arguments = Array.ConvertAll(
            method.GetParameters(), parameter => helpers.Single(parameter.ParameterType.IsInstanceOfType));
        if (method.Invoke(null, BindingFlags.DoNotWrapExceptions, null, arguments, null) is Task running)
        {
            host.StepUntil(() => running.IsCompleted, TestHost.FrameSeconds);
            host.Await(running);
        }

        Assert.Empty(host.Errors);
    }

    private static TestContent PackageContent() => new TestContent()
        .WithEntryPackage()
        .Script(Script)
        .Bundle("notes.k", "note.txt", "packaged")
        .File("Setting/fish.tsv", "coins\n30\n5")
        .Asset("Reef.scene", """{ "objects": [{ "name": "Coral" }] }""")
        .Asset("Eel.prefab", """{ "children": [{ "name": "Fin" }] }""")
        .Asset("en/Sign.prefab", """{ "children": [{ "name": "Welcome" }] }""")
        .Bundle(UIPackageService.DescriptionBundleOf("pond"), "Card.xml", Card)
        .Bundle(UIPackageService.ResourceBundleOf("pond"), "lily.txt", "")
        .Package();

    private static void PublishUpdate(TestContent content, LoopbackServer server)
    {
        content.ResVersion++;
        content.Bundle("notes.k", "note.txt", "updated");
        var block = new UpdateConfig { hotfixUpdateEnabled = 1, resURL = content.Publish(server) };
        server.Serve(
            "ServerTable/90001/gameUpdate.txt",
            JsonHelper.ToJson(new UpdateRootConfig { Version = "1.0.0", PreReleaseVersion = block }));
    }

    // Entity-side resources have a folder of their own.
    private static void InstallUnit() => new TestContent("StreamingAssets", Application.ProductName)
        .Bundle("unit.bundle", bundle => bundle
            .Add("Diver.prefab", "{}")
            .Add("story.txt", "a diver")
            .Add("Unit.prefab", """
                { "behaviours": { "ReferenceCollector": { "data": [
                  { "key": "Skeleton", "gameObject": "@Diver.prefab" }, { "key": "Story", "gameObject": "@story.txt" }
                ] } } }
                """))
        .Install();
}
