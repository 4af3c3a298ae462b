namespace Quillmere.Engine.Geometry;

/// <summary>Rotations in the engine's space: left-handed, y up, z forward, angles in degrees.</summary>
public static class Rotations
{
    /// <summary>Turns about z, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(
            float.DegreesToRadians(y), float.DegreesToRadians(x), float.DegreesToRadians(z));

    /// <inheritdoc cref="Euler(float, float, float)"/>
    public static Quaternion Euler(Vector3 angles) => Euler(angles.X, angles.Y, angles.Z);

    public static Quaternion About(Vector3 axis, float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), float.DegreesToRadians(degrees));

    /// <summary>The inverse of <see cref="Euler(Vector3)"/>, each angle from 0 up to 360.</summary>
    public static Vector3 ToEuler(this Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var pitch = MathF.Asin(Math.Clamp(-m.M32, -1, 1));

        // Straight up or down, yaw and roll turn about the same axis, so yaw takes all of it.
        var (yaw, roll) = MathF.Abs(m.M32) > 0.999999f
            ? (MathF.Atan2(-m.M13, m.M11), 0)
            : (MathF.Atan2(m.M31, m.M33), MathF.Atan2(m.M12, m.M22));
        return new Vector3(Wrap(pitch), Wrap(yaw), Wrap(roll));

        static float Wrap(float radians) => (float.RadiansToDegrees(radians) + 360) % 360;
    }

    /// <summary>Turns the z axis to <paramref name="forward"/>, keeping y as near to world up as it can.</summary>
    public static Quaternion Look(Vector3 forward) =>
        Quaternion.CreateFromYawPitchRoll(
            MathF.Atan2(forward.X, forward.Z),
            MathF.Atan2(-forward.Y, float.Hypot(forward.X, forward.Z)),
            0);
}
