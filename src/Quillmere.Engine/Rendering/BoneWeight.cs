namespace Quillmere.Engine.Rendering;

/// <summary>The four bones that move a vertex, strongest first, and the share of each.</summary>
public readonly record struct BoneWeight(int Bone0, int Bone1, int Bone2, int Bone3, Vector4 Weights)
{
    /// <summary>Ties a vertex to one bone alone.</summary>
    public BoneWeight(int bone)
        : this(bone, 0, 0, 0, Vector4.UnitX)
    {
    }

    /// <summary>The weighted sum of the bones' matrices. A bone that is not among them adds nothing.</summary>
    public Matrix4x4 Blend(ReadOnlySpan<Matrix4x4> bones) =>
        Share(bones, Bone0, Weights.X) + Share(bones, Bone1, Weights.Y)
        + Share(bones, Bone2, Weights.Z) + Share(bones, Bone3, Weights.W);

    private static Matrix4x4 Share(ReadOnlySpan<Matrix4x4> bones, int bone, float weight) =>
        weight != 0 && (uint)bone < bones.Length ? bones[bone] * weight : default;
}
