namespace Quillmere.Engine.Particles;

/// <summary>One particle, in its emitter's space or the world's. Angles are radians.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Vector3 Gravity;
    public float Size;
    public float Angle;
    public float Spin;
    public float Age;
    public float Lifetime;

    public void Advance(float seconds, float drag)
    {
        var before = Velocity;
        Velocity = (Velocity + (Gravity * seconds)) * MathF.Exp(-drag * seconds);

        // The mean speed keeps a falling particle on the same arc at any frame rate.
        Position += (before + Velocity) / 2 * seconds;
        Angle += Spin * seconds;
        Age += seconds;
    }
}
