namespace Quillmere.Battle.Geometry;

/// <summary>An offset from a circle's centre, and its direction in radians.</summary>
public readonly record struct PointInCycle(float x, float y, float rad);
