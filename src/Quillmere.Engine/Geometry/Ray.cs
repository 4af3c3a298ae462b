namespace Quillmere.Engine.Geometry;

/// <summary>A half-line.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point that lies <paramref name="distance"/> times the direction from the origin.</summary>
    public Vector3 At(float distance) => Origin + (Direction * distance);
}
