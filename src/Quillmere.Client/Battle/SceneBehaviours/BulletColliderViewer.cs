using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.SceneBehaviours;

/// <summary>In the editor, outlines a bullet's box.</summary>
public sealed class BulletColliderViewer : Behaviour
{
    [Stored]
    public float centerX;

    [Stored]
    public float centerY;

    /// <summary>Along the object's up axis.</summary>
    [Stored]
    public float halfWidth;

    /// <summary>Along the object's right axis.</summary>
    [Stored]
    public float halfHeight;

    protected override void OnDrawGizmos()
    {
        var (right, up) = (Transform.Right, Transform.Up);
        Gizmos.Color = Color.White;
        Outlines.DrawRectangle(Transform.Position + right * centerX + up * centerY, right * halfHeight, up * halfWidth);
    }
}
