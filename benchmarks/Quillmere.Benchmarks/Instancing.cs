using Quillmere.Battle.Instancing;
using Quillmere.Battle.Templates;
using Quillmere.Engine.Animation;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Benchmarks;

/// <summary>
/// A frame of many moving and playing units, against the least that such a frame must do: move each of the same
/// transforms, compose its world matrix, and write that and a frame index into an instance array.
/// </summary>
[Limit("instancing", 2.5, Bytes = 0)]
public class Instancing : Comparison
{
    private const int Count = 10_000;

    private static readonly Vector3 Stride = new(0.01f, 0, 0);

    protected override Action SetUpBaseline()
    {
        var (_, units) = SetUpUnits();
        var clip = units[0].SceneObject.Get<InstancedAnimation>()!.GetCurrentAnimationInfo()!;
        var matrices = new Matrix4x4[Count];
        var frames = new float[Count];
        var frame = 0f;
        return () =>
        {
            frame = (frame + (TestHost.FrameSeconds * clip.fps)) % (clip.totalFrame - 1);
            for (var i = 0; i < units.Length; i++)
            {
                var unit = units[i];
                unit.LocalPosition += Stride;
                var turn = Matrix4x4.CreateFromQuaternion(unit.LocalRotation);
                var scale = unit.LocalScale;
                matrices[i] = Matrix4x4.Create(
                    turn.X * scale.X, turn.Y * scale.Y, turn.Z * scale.Z, new Vector4(unit.LocalPosition, 1));
                frames[i] = clip.animationIndex + frame;
            }
        };
    }

    protected override Action SetUpSubject()
    {
        var (host, units) = SetUpUnits();
        return () =>
        {
            foreach (var unit in units)
            {
                unit.LocalPosition += Stride;
            }

            host.Engine.Step(TestHost.FrameSeconds);
        };
    }

    /// <summary>Units at the roots of the scene, each playing the same clip and drawn already once.</summary>
    private (TestHost Host, Transform[] Units) SetUpUnits()
    {
        var host = Own(new TestHost());
        new TestContent().Unit("fish", BakedContent.DataFile(new BakedClip("idleA", WrapMode.Loop))).Install();
        new SceneObject().Add<Camera>();
        FightPrefabManager.Instance.Init();
        List<Transform> units = [];
        while (units.Count < Count)
        {
            var wanted = units.Count + 1;
            FightPrefabManager.Instance.NewObtainGO("fish.prefab", (_, unit) =>
            {
                unit.Transform.SetParent(null);
                unit.Get<InstancedAnimation>()!.PlayAnimation("idleA");
                units.Add(unit.Transform);
            });
            host.RunUntil(() => units.Count == wanted);
        }

        host.Step();
        if (Graphics.LastFrame.Draws.Count != Count / InstancedAnimationMgr.InstancingSizePerPackage)
        {
            throw new InvalidOperationException($"The frame has {Graphics.LastFrame.Draws.Count} draws.");
        }

        return (host, [.. units]);
    }
}
