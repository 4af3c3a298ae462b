using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Geometry;

/// <summary>Gives its object a box. There is no physics: the box only tells where it is.</summary>
public sealed class BoxCollider : Behaviour
{
    /// <summary>The middle of the box, in the object's own space.</summary>
    [Stored]
    public Vector3 Center { get; set; }

    [Stored]
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The axis-aligned box around it in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            var half = Vector3.Abs(Size) / 2;
            return new Bounds(Center - half, Center + half).Transform(Transform.LocalToWorld);
        }
    }
}
