using Quillmere.Engine.Animation;

namespace Quillmere.Engine.Particles;

/// <summary>A number of particles at once, at a time in each of an emitter's rounds.</summary>
public readonly record struct ParticleBurst(float Time, int Count) : ITimed;
