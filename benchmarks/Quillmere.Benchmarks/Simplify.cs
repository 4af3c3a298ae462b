using Quillmere.Battle.Simplification;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Benchmarks;

/// <summary>The progressive computation for a mesh of 100,000 vertices, against one of 10,000.</summary>
[Limit("simplify", 15)]
public class Simplify : Comparison
{
    protected override Action SetUpBaseline() => Computation(100, 100);

    protected override Action SetUpSubject() => Computation(400, 250);

    /// <summary>Runs a reducer's computation of the collapse order from scratch, in one go.</summary>
    internal static Simplifier Compute(SceneObject owner, Mesh mesh)
    {
        var simplifier = new Simplifier { CoroutineFrameMiliseconds = 0 };
        if (simplifier.ProgressiveMesh(owner, mesh).MoveNext() || !simplifier.HasData)
        {
            throw new InvalidOperationException("The computation did not run to its end.");
        }

        return simplifier;
    }

    private Action Computation(int columns, int rows)
    {
        Own(new TestHost());
        var owner = new SceneObject();
        var mesh = Terrain.Grid(columns, rows, Terrain.Hills);
        return () => Compute(owner, mesh);
    }
}
