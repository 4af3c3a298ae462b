namespace Quillmere.Battle.Instancing.Data;

/// <summary>Transforms that were baked after the skinned renderers' own bones: their names and bind poses.</summary>
public sealed record ExtraBoneInfo(string[] extraBone, Matrix4x4[] extraBindPose);
