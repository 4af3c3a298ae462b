using Quillmere.Content.Update;
using Quillmere.Core.Config;
using Quillmere.Core.Helpers;
using Quillmere.Engine.Assets;
using Quillmere.Engine.Scenes;
using Quillmere.Player;
using Quillmere.Shell;

namespace Quillmere.Launcher;

/// <summary>What the second first scene needs, and its entry behaviour does not see to.</summary>
internal static class UnitsScene
{
    public const string Name = "Units";

    private const string TableName = "KV";

    /// <summary>Call it inside the engine, once the servers' addresses are among the settings.</summary>
    public static void Prepare()
    {
        InstallPackagedContent();
        OfferAddresses();
    }

    /// <summary>
    /// The script loads from the main hot-update folder. This is the main scene's own first-run copy, so that scene
    /// later finds the folder just as it would have left it, and a newer package replaces a stale script.
    /// </summary>
    private static void InstallPackagedContent()
    {
        SubPackManager.Instance.init();
        using var copy = new ABundleCopy();
        while (!copy.IsComplete)
        {
            if (copy.isAbort)
            {
                throw new PlayerException($"Cannot fill {ABPathHelper.AppHotfixResPath} with the packaged content.");
            }

            copy.DoCopyFile();
        }
    }

    /// <summary>The ports are chosen at each start, so the packaged table is covered by one with this run's.</summary>
    private static void OfferAddresses()
    {
        var addresses = new GlobalProto
        {
            AssetBundleServerUrl = $"http://{AppEngine.GetConfig("FixedAddress", "dev")}/",
            Address = AppEngine.GetConfig("Sample", "GameServer"),
        };
        var packaged = BuiltInResources.Load<SceneObject>(TableName)!.Get<ReferenceCollector>()!;
        var table = SceneObject.CreateStored(TableName);
        table.Add<ReferenceCollector>().data =
        [
            new() { key = nameof(GlobalProto), gameObject = new TextAsset(JsonHelper.ToJson(addresses)) },
            .. packaged.data.Where(entry => entry.key != nameof(GlobalProto)),
        ];
        table.NotifyRestored();
        BuiltInResources.Mount(new AssetSet { [TableName] = table });
    }
}
