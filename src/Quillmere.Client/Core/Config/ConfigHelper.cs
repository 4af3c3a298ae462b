using System.Text.Json;
using Quillmere.Content.Resources;
using Quillmere.Core.Helpers;
using Quillmere.Engine;
using Quillmere.Engine.Assets;
using Quillmere.Engine.Scenes;

namespace Quillmere.Core.Config;

/// <summary>Finds the texts of the config tables and of the global configuration.</summary>
public static class ConfigHelper
{
    /// <summary>The bundle of the tables, which must be in the scene's resources while they load.</summary>
    public const string BundleName = "config.bundle";

    public static string GetText(string key)
    {
        try
        {
            return TextIn(Game.Scene.RequireComponent<ResourcesComponent>().GetAsset(BundleName, "Config"), key);
        }
        catch (Exception exception)
        {
            throw new Exception($"load config file fail, key: {key}", exception);
        }
    }

    public static string GetGlobal()
    {
        try
        {
            return TextIn(ResourcesHelper.Load("KV"), nameof(GlobalProto));
        }
        catch (Exception exception)
        {
            throw new Exception("load global config file fail", exception);
        }
    }

    public static T ToObject<T>(string str) =>
        JsonHelper.FromJson<T>(str) ?? throw new JsonException("The text holds no record.");

    private static string TextIn(EngineObject? holder, string key) =>
        (holder as SceneObject)?.Get<TextAsset>(key)?.Text
        ?? throw new KeyNotFoundException($"There is no text under '{key}'.");
}
