using GameScript.Sea;
using Quillmere.Battle.Cannons;
using Quillmere.Battle.Staging;
using Quillmere.Battle.Templates;
using Quillmere.Content.Loaders;
using Quillmere.Content.Loaders.Typed;
using Quillmere.Engine.Scenes;

namespace GameScript.Battle;

/// <summary>What a battle needs loaded before it begins: its scene, with the cannon, and the cannon's digits.</summary>
public sealed class BattleStage : IDisposable
{
    private readonly SceneLoader _scene;

    private BattleStage(SceneLoader scene, BatterySizeTexture digits)
    {
        _scene = scene;
        Digits = digits;
        FightGlobalElement.Init();
        Cannon = FightGlobalElement.BatteryContainer!.Transform;
        Bullets = FightGlobalElement.BulletGroup!.Transform;
        Update();
    }

    public BatterySizeTexture Digits { get; }

    public Transform Cannon { get; }

    /// <summary>The parent of the bullets in flight.</summary>
    public Transform Bullets { get; }

    public static async Task<BattleStage> Load()
    {
        // These load alongside, so that the first shot does not wait for them.
        foreach (var path in new[] { Bullet.Path, Effects.MuzzleFlash.Path, Effects.Net.Path, Effects.Burst.Path })
        {
            FightPrefabManager.Instance.NewObtainGO(path, callback: null);
        }

        var digits = new BatterySizeTexture("digits/", ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"]);
        await digits.InitLoadAssets();
        var scene = await SceneLoader.Load("battle/stage.scene").WhenCompleted();
        return scene.IsSuccess ? new BattleStage(scene, digits) : throw new InvalidDataException($"No {scene.Url}.");
    }

    /// <summary>Fits the scene to the window.</summary>
    public void Update()
    {
        Field.Frame(FightGlobalElement.BulletCamera!);
        Cannon.Place(new Vector2(0, -Field.HalfSize.Y));
    }

    /// <summary>Call it last, when the battle has put its objects back: it empties the pools.</summary>
    public void Dispose()
    {
        FightGlobalElement.Dispose();
        Digits.Dispose();
        _scene.ForceDispose(); // A release would leave the scene on show until the loaders are next collected.
        FightPrefabManager.Instance.ClearAllCache();
        while (GameObjectPoolManager.gameObjectPool.TryPop(out var spare))
        {
            spare.Destroy();
        }
    }
}
