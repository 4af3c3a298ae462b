using Quillmere.Content.Resources;
using Quillmere.Core;
using Quillmere.Core.Config;
using Quillmere.Engine.Scenes;
using Quillmere.UI.Entities;

namespace Quillmere.Tests.Content;

/// <summary>The entity framework's content, server and scene, inside a running <see cref="TestHost"/>.</summary>
internal sealed class EntityRig : IDisposable
{
    public const string Remote = "Android/StreamingAssets";

    private const string Table = """
        { "behaviours": { "ReferenceCollector": { "data": [
          { "key": "GlobalProto", "gameObject": "@proto.txt" }, { "key": "UILoading", "gameObject": "@Loading.prefab" }
        ] } } }
        """;

    private const string Loading = """
        {
          "behaviours": {
            "CanvasConfig": { "canvasName": "Front" },
            "ReferenceCollector": { "data": [{ "key": "Text", "gameObject": "/Box/Text" }] }
          },
          "children": [{ "name": "Box", "children": [{ "name": "Text", "behaviours": { "SceneText": {} } }] }]
        }
        """;

    private const string Scene = """
        { "objects": [{ "name": "Global", "children": [{
          "name": "UI",
          "behaviours": { "ReferenceCollector": { "data": [{ "key": "Front", "gameObject": "/Global/UI/Front" }] } },
          "children": [{ "name": "Front" }]
        }] }] }
        """;

    public EntityRig() => Content.Resources
        .Add("KV.prefab", Table)
        .Add("proto.txt", $$"""{ "AssetBundleServerUrl": "{{Server.UrlOf("")}}" }""")
        .Add("Loading.prefab", Loading)
        .Add("Map.scene", Scene);

    public static Quillmere.UI.Entities.UI? LoadingView =>
        Game.Scene.RequireComponent<UIComponent>().Get(UILoadingFactory.UIType);

    public LoopbackServer Server { get; } = new();

    public TestContent Content { get; } = new(AssetBundleHelper.ManifestBundleName, folder: "");

    /// <summary>Packages the content as it is now, and loads the scene.</summary>
    public void LoadScene()
    {
        Content.PackageAndMount();
        World.Load("Map");
    }

    /// <summary>Like <see cref="LoadScene"/>, then stands in for the entry behaviour up to its update.</summary>
    public void Start()
    {
        LoadScene();
        ContentFixture.RunSystems();
        Game.Scene.AddComponent<GlobalConfigComponent>();
        Game.Scene.AddComponent<ResourcesComponent>();
        Game.Scene.AddComponent<UIComponent>();
    }

    public void Publish() => Content.Publish(Server, Remote);

    public int RequestsFor(string name) => Server.RequestsFor($"{Remote}/{name}").Count;

    public void Misbehave(string name, Misbehaviour how, int times = int.MaxValue) =>
        Server.Misbehave($"{Remote}/{name}", how, times);

    public void Dispose() => Server.Dispose();
}
