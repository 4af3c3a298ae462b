using System.Runtime.InteropServices;
using Quillmere.Engine.Animation;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;

namespace Quillmere.Engine.Particles;

/// <summary>
/// Sparks, coins and bubbles: emits small squares and draws them at once. It starts afresh whenever it is enabled, and
/// its transform's scale applies to the whole effect.
/// </summary>
public sealed partial class ParticleEmitter : Renderer
{
    /// <summary>The most particles that one emitter keeps alive, whatever its content asks for.</summary>
    public const int Ceiling = 10_000;

    private readonly List<Particle> _particles = [];
    private readonly List<ParticleBurst> _dueBursts = [];
    private readonly Mesh _mesh = new() { Name = "Particles" };
    private Playhead? _head;
    private double _owedParticles;

    public int ParticleCount => _particles.Count;

    /// <summary>Whether more particles are to come.</summary>
    public bool IsEmitting { get; private set; }

    protected override Material DefaultMaterial => RunScope.Get<Defaults>().Material;

    /// <summary>Removes the particles and begins the first round again.</summary>
    public void Restart()
    {
        _particles.Clear();
        _head = null;
        _owedParticles = 0;
        IsEmitting = true;
    }

    /// <summary>Emits no more. The particles that are alive go on.</summary>
    public void Stop() => IsEmitting = false;

    protected override void OnEnable()
    {
        base.OnEnable();
        Restart();
    }

    // Late, so that particles are born where the emitter has ended up in this frame.
    protected override void LateUpdate()
    {
        var seconds = Time.Delta;
        foreach (ref var particle in CollectionsMarshal.AsSpan(_particles))
        {
            particle.Advance(seconds, Drag);
        }

        _particles.RemoveAll(static particle => particle.Age >= particle.Lifetime);
        if (IsEmitting)
        {
            Emit(seconds);
        }
    }

    protected override void Collect(DrawList draws)
    {
        if (_particles.Count == 0)
        {
            return;
        }

        var (right, up) = SquareAxes();
        _mesh.Clear();
        foreach (var particle in _particles)
        {
            var life = particle.Age / particle.Lifetime;
            var size = particle.Size * SizeOverLife.At(life, 1);
            var (sin, cos) = MathF.SinCos(particle.Angle);
            _mesh.AddQuad(
                subMesh: 0,
                particle.Position,
                ((right * cos) + (up * sin)) * size,
                ((up * cos) - (right * sin)) * size,
                new Rect(0, 0, 1, 1),
                Color * ColorOverLife.At(life, Color.White));
        }

        var material = SharedMaterial ?? DefaultMaterial;
        var texture = Texture ?? material.MainTexture ?? DefaultMaterial.MainTexture;
        draws.Add(_mesh, 0, material, WorldSpace ? Matrix4x4.Identity : Transform.LocalToWorld, texture);
    }

    protected override void OnDestroy() => _mesh.DestroyNow();

    private static float Draw(Vector2 range) => float.Lerp(range.X, range.Y, Random.Shared.NextSingle());

    private void Emit(float seconds)
    {
        var head = _head ?? new Playhead(Duration, Loop ? WrapMode.Loop : WrapMode.Once);
        var emitting = Loop ? seconds : (float)Math.Clamp(Duration - head.Elapsed, 0, seconds);
        head.Advance(seconds);
        _head = head;
        IsEmitting = Loop || head.Elapsed < Duration;

        _dueBursts.Clear();
        head.CollectPassed(Bursts, _dueBursts);
        foreach (var burst in _dueBursts)
        {
            Spawn(burst.Count, spreadOver: 0);
        }

        _owedParticles += Rate * emitting;
        Spawn((int)_owedParticles, spreadOver: emitting);
        _owedParticles %= 1;
    }

    /// <summary>
    /// Adds particles as if born evenly over the last seconds, so that a stream does not come in clumps.
    /// </summary>
    private void Spawn(int count, float spreadOver)
    {
        // Counted beforehand, because particles that are dead at birth would never fill the emitter.
        count = Math.Min(count, Math.Clamp(MaxParticles, 0, Ceiling) - _particles.Count);
        for (var i = 0; i < count; i++)
        {
            var particle = Newborn();
            particle.Advance(spreadOver * i / count, Drag);
            if (particle.Age < particle.Lifetime)
            {
                _particles.Add(particle);
            }
        }
    }

    private Particle Newborn()
    {
        var (sin, cos) = MathF.SinCos(Draw(new Vector2(0, MathF.Tau)));
        var outwards = Shape == EmitterShape.Cone ? new Vector3(cos, 0, sin) : new Vector3(cos, sin, 0);
        var offCenter = MathF.Sqrt(Random.Shared.NextSingle()); // The root spreads them evenly over the disc.
        var (lean, rise) = MathF.SinCos(float.DegreesToRadians(ConeAngle) * offCenter);
        var direction = Shape == EmitterShape.Cone ? (outwards * lean) + (Vector3.UnitY * rise) : outwards;

        var space = WorldSpace ? Transform.LocalToWorld : Matrix4x4.Identity;
        var scale = space.X.Length();
        return new Particle
        {
            Position = Vector3.Transform(outwards * offCenter * Radius, space),
            Velocity = Vector3.TransformNormal(direction * Draw(Speed), space),
            Gravity = Gravity * scale,
            Size = Draw(Size) * scale,
            Angle = float.DegreesToRadians(Draw(Angle)),
            Spin = float.DegreesToRadians(Draw(Spin)),
            Lifetime = Draw(Lifetime),
        };
    }

    /// <summary>The sides of an unturned square, in the space that the particles live in.</summary>
    private (Vector3 Right, Vector3 Up) SquareAxes()
    {
        var inWorld = FacesCamera && Camera.Main is { } camera ? camera.Transform.Rotation : Transform.Rotation;
        var facing = WorldSpace ? inWorld : Quaternion.Inverse(Transform.Rotation) * inWorld;
        return (Vector3.Transform(Vector3.UnitX, facing), Vector3.Transform(Vector3.UnitY, facing));
    }

    private sealed class Defaults
    {
        private const int DotSide = 32;

        public Material Material { get; } =
            new(Shader.Find(Shader.Sprite)!) { Name = "Particle", MainTexture = SoftDot() };

        private static Texture SoftDot()
        {
            var dot = new Texture(DotSide, DotSide) { Name = "Dot" };
            for (var i = 0; i < DotSide * DotSide; i++)
            {
                var (y, x) = Math.DivRem(i, DotSide);
                var fromCenter = (new Vector2(x, y) * 2 / (DotSide - 1)) - Vector2.One;
                dot.SetPixel(x, y, Color.White with { A = 1 - fromCenter.LengthSquared() });
            }

            dot.Apply();
            return dot;
        }
    }
}
