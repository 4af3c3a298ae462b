using Quillmere.Battle.Instancing;
using Quillmere.Battle.Templates;
using Quillmere.Engine.Animation;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Benchmarks;

/// <summary>A frame of many moving and playing units, against composing one matrix for each.</summary>
[Limit("instancing", 8, Bytes = 0)]
public class Instancing : Comparison
{
    private const int Count = 10_000;

    private static readonly Vector3 Stride = new(0.01f, 0, 0);

    protected override Action SetUpBaseline()
    {
        var units = Enumerable.Range(0, Count)
            .Select(i => (Scale: Vector3.One, Rotation: Rotations.Euler(0, i, 0), Position: new Vector3(i)))
            .ToArray();
        var matrices = new Matrix4x4[Count];
        return () =>
        {
            for (var i = 0; i < units.Length; i++)
            {
                matrices[i] = Matrix4x4.CreateScale(units[i].Scale)
                    * Matrix4x4.CreateFromQuaternion(units[i].Rotation)
                    * Matrix4x4.CreateTranslation(units[i].Position);
            }
        };
    }

    protected override Action SetUpSubject()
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

        return () =>
        {
            foreach (var unit in units)
            {
                unit.LocalPosition += Stride;
            }

            host.Engine.Step(TestHost.FrameSeconds);
        };
    }
}
