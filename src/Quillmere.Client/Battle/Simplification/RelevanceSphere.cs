using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.Simplification;

/// <summary>A region of the world whose vertices matter more, or less: a sphere of diameter 1, transformed.</summary>
public sealed class RelevanceSphere
{
    /// <summary>Whether an editor shows the sphere's details.</summary>
    [Stored]
    public bool Expanded { get; set; }

    [Stored]
    public Vector3 Position { get; set; }

    [Stored]
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    [Stored]
    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>Added to the curvature of the vertices inside. The higher it is, the longer they last.</summary>
    [Stored]
    public float Relevance { get; set; }

    internal Matrix4x4 LocalToWorld =>
        Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
}
