using Quillmere.Engine.Animation;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Particles;

/// <summary>A number of particles at once, at a time in each of an emitter's rounds.</summary>
public sealed class ParticleBurst : ITimed
{
    [Stored]
    public float Time { get; init; }

    [Stored]
    public int Count { get; init; }
}
