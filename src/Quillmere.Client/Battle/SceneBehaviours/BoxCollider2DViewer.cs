/*
 * Collects the colliders afresh at each gizmo draw and outlines their bounds as flat rectangles.
 */
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.SceneBehaviours;

/// <summary>In the editor, outlines the box colliders on and below its object, each in the next colour.</summary>
public sealed class BoxCollider2DViewer : Behaviour
{
    private static readonly Color[] ColorList =
        [Color.Red, Color.Green, Color.Blue, Color.Yellow, Color.Cyan, Color.Black, Color.White, Color.Gray];

    private readonly List<BoxCollider> _colliders = [];

    protected override void OnDrawGizmos()
    {
        _colliders.Clear();
        SceneObject.CollectInChildren(_colliders);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var bounds = _colliders[i].Bounds;
            var half = bounds.Size / 2;
            // With eight colours, the ninth collider, at i = 8, is red again.
            Gizmos.Color = ColorList[i % ColorList.Length];
            // Half sides along the world axes and the object's own Z keep the outlines upright and
            // in one plane, whatever the colliders' depth.
            Outlines.DrawRectangle(
                bounds.Center with { Z = Transform.Position.Z }, Vector3.UnitX * half.X, Vector3.UnitY * half.Y);
        }
    }
}
