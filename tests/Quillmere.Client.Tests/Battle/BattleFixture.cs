using Quillmere.Battle.Instancing;
using Quillmere.Battle.Templates;
using Quillmere.Engine.Animation;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Rendering.Frames;
using Quillmere.Engine.Scenes;

namespace Quillmere.Tests.Battle;

internal static class BattleFixture
{
    public static BakedClip Idle { get; } = new("idleA", WrapMode.Loop);

    public static FightPrefabManager Prefabs => FightPrefabManager.Instance;

    public static IReadOnlyList<DrawCall> Draws => Graphics.LastFrame.Draws;

    /// <summary>Installs content, adds a camera and lets the template service look at the device.</summary>
    public static void Open(TestContent content)
    {
        content.Install();
        var camera = new SceneObject("Main Camera");
        camera.KeepAcrossScenes();
        camera.Add<Camera>().Transform.Position = new Vector3(0, 0, -10);
        Prefabs.Init();
    }

    public static SceneObject Obtain(this TestHost host, string path)
    {
        SceneObject? obtained = null;
        Prefabs.NewObtainGO(path, (_, clone) => obtained = clone);
        host.RunUntil(() => obtained is not null);
        return obtained!;
    }

    /// <summary>A unit at the origin that plays "idleA".</summary>
    public static InstancedAnimation Spawn(this TestHost host, string name = "fish")
    {
        var unit = host.Obtain($"{name}.prefab").Get<InstancedAnimation>()!;
        unit.Transform.SetParent(null);
        unit.PlayAnimation("idleA");
        return unit;
    }

    /// <summary>What the instances of a draw of the last frame got under a name.</summary>
    public static float[] Values(this DrawCall draw, string name) =>
        Graphics.LastFrame.Instances.GetValues(draw.Instances, name).ToArray();

    public static void LoadEmptyScene(this TestHost host)
    {
        host.Resources["Empty"] = new SceneAsset([]);
        World.Load("Empty");
    }
}
