using Quillmere.Engine.Animation;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Particles;

public enum EmitterShape
{
    /// <summary>From a disc in the x-y plane, outwards.</summary>
    Circle,

    /// <summary>From a disc in the x-z plane, up along y.</summary>
    Cone,
}

// What content sets. A Vector2 is a range, from which each particle draws its own value.
public sealed partial class ParticleEmitter
{
    /// <summary>The seconds of one round of emission. Read when the emitter starts, like <see cref="Loop"/>.</summary>
    [Stored]
    public float Duration { get; set; } = 1;

    [Stored]
    public bool Loop { get; set; }

    /// <summary>Particles per second.</summary>
    [Stored]
    public float Rate { get; set; }

    [Stored]
    public ParticleBurst[] Bursts { get; set => field = value.InOrder(); } = [];

    /// <summary>While this many are alive, no more are born.</summary>
    [Stored]
    public int MaxParticles { get; set; } = 256;

    [Stored]
    public EmitterShape Shape { get; set; }

    [Stored]
    public float Radius { get; set; }

    /// <summary>How many degrees a cone's particles stray from its axis at most.</summary>
    [Stored]
    public float ConeAngle { get; set; } = 25;

    [Stored]
    public Vector2 Lifetime { get; set; } = Vector2.One;

    [Stored]
    public Vector2 Speed { get; set; } = Vector2.One;

    /// <summary>The side of a particle's square.</summary>
    [Stored]
    public Vector2 Size { get; set; } = new(0.2f);

    /// <summary>Degrees at birth.</summary>
    [Stored]
    public Vector2 Angle { get; set; }

    /// <summary>Degrees per second.</summary>
    [Stored]
    public Vector2 Spin { get; set; }

    /// <summary>An acceleration along the axes of the space that the particles live in.</summary>
    [Stored]
    public Vector3 Gravity { get; set; }

    /// <summary>How fast speed dies away: each second divides it by e to this power.</summary>
    [Stored]
    public float Drag { get; set; }

    [Stored]
    public Color Color { get; set; } = Color.White;

    /// <summary>Factors of the size, at times from 0 for birth to 1 for death.</summary>
    [Stored]
    public Keyframe<float>[] SizeOverLife { get; set => field = value.InOrder(); } = [];

    /// <summary>Factors of the colour, at times from 0 for birth to 1 for death.</summary>
    [Stored]
    public Keyframe<Color>[] ColorOverLife { get; set => field = value.InOrder(); } = [];

    /// <summary>Whether particles stay behind when the emitter moves.</summary>
    [Stored]
    public bool WorldSpace { get; set; }

    /// <summary>Whether the squares turn to the main camera, in place of lying in the emitter's x-y plane.</summary>
    [Stored]
    public bool FacesCamera { get; set; }

    /// <summary>The picture, in place of the material's. With neither, a particle is a soft dot.</summary>
    [Stored]
    public Texture? Texture { get; set; }
}
