/*
 * Covers configuration read from text tables, the built-in global configuration and records that
 * hold a network end point. Start packages a prefab that maps a table name to a text with one JSON
 * record per line, registers the category type and returns a ConfigComponent that has loaded
 * nothing yet. Calling Load is left to the test, so that a bad table fails there.
 */
using System.Net;
using Quillmere.Content.Resources;
using Quillmere.Core;
using Quillmere.Core.Config;
using Quillmere.Core.Helpers;
using static Quillmere.Tests.Content.ContentFixture;

namespace Quillmere.Tests.Content;

public class ConfigTableTests
{
    [Fact]
    public void TablesLoadFromTheirBundleAndAnswerByTypeAndId()
    {
        using var host = new TestHost();
        // Blank lines, a tab, both kinds of line end and an indented record must all be accepted.
        // The id 5000000000 is beyond the range of int, so ids must stay long throughout.
        var config = Start("{\"Id\":7,\"Name\":\"cod\"}\r\n \t\r\n\n  {\"Id\":5000000000}\r\n");

        config.Load();

        Assert.Equal("cod", ((Species)config.Get(typeof(Species), 7)!).Name);
        Assert.Equal([7, 5000000000], config.GetAll(typeof(Species)).Select(record => record.Id));
        Assert.Equal(7, config.GetOne(typeof(Species)).Id);
        Assert.Null(config.Get(typeof(Species), 8));
        // An unregistered type gives null from TryGet but an exception from Get, while an unknown
        // id in a known table is simply null.
        Assert.Null(config.TryGet(typeof(string), 7));
        Assert.Equal(
            "ConfigComponent not found key: System.String",
            Record.Exception(() => config.Get(typeof(string), 7)).Message);
        Assert.Equal("load config file fail, key: Eel", Record.Exception(() => ConfigHelper.GetText("Eel")).Message);
    }

    /// <summary>
    /// The first line is valid JSON but repeats id 7, the second is cut short, and "null" yields no
    /// record. The message quotes the line as it stands, spaces included.
    /// </summary>
    [Theory]
    [InlineData(" {\"Id\":7} ")]
    [InlineData("{\"Id\":")]
    [InlineData("null")]
    public void ABadLineFailsTheLoadAndIsQuoted(string line)
    {
        using var host = new TestHost();
        var config = Start("{\"Id\":7}\n" + line);

        Assert.Equal($"parser json fail: {line}", Record.Exception(config.Load).Message);
        // The good first line is not kept either: a failed load leaves no partial category.
        Assert.Null(config.GetCategory(typeof(Species)));
    }

    [Fact]
    public void TheGlobalConfigurationIsABuiltInResource()
    {
        using var host = new TestHost();
        RunSystems();
        Assert.Equal("load global config file fail", Record.Exception(ConfigHelper.GetGlobal).Message);
        var content = new TestContent();
        content.Resources
            .Add("KV.prefab", Holder("GlobalProto"))
            .Add("table.txt", """{ "AssetBundleServerUrl": "http://127.0.0.1/res/" }""");
        content.PackageAndMount();

        Game.Scene.AddComponent<GlobalConfigComponent>();

        // The platform folder and a closing slash are appended to the configured address.
        Assert.Equal("http://127.0.0.1/res/Android/", GlobalConfigComponent.Instance!.GlobalProto!.GetUrl());
    }

    [Fact]
    public void AnEndPointRecordTakesOnlyANumericHost()
    {
        using var host = new TestHost();

        var client = JsonHelper.FromJson<ClientConfig>("""{ "Host": "127.0.0.1", "Port": 80 }""")!;

        Assert.Equal(new IPEndPoint(IPAddress.Loopback, 80), client.IPEndPoint);
        // The host is parsed while the JSON is read, so FromJson itself throws; names such as
        // "localhost" are not looked up.
        Assert.Throws<FormatException>(() => JsonHelper.FromJson<InnerConfig>("""{ "Host": "localhost" }"""));
    }

    /// <summary>
    /// The key must equal the name under which the reader asks for its text; for a table that is
    /// the record type, Species, not its category.
    /// </summary>
    private static string Holder(string key) => $$"""
        { "Behaviours": { "ReferenceCollector": { "data": [{ "key": "{{key}}", "gameObject": "@table.txt" }] } } }
        """;

    private static ConfigComponent Start(string table)
    {
        new TestContent(folder: "")
            .Bundle("config.bundle", bundle => bundle.Add("Config.prefab", Holder("Species")).Add("table.txt", table))
            .Package();
        // The category type is registered before the component is added, so that Load can find it.
        Game.EventSystem.Add(DLLType.Editor, new TypeList(typeof(SpeciesCategory)));
        Game.Scene.AddComponent<ResourcesComponent>().LoadBundle("config.bundle");
        return Game.Scene.AddComponent<ConfigComponent>();
    }

    private sealed class Species : IConfig
    {
        public long Id { get; set; }

        public string? Name { get; set; }
    }

    [Config(AppType.Client)]
    private sealed class SpeciesCategory : ACategory<Species>;
}
