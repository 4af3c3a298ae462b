/*
 * Emitters are stepped through exact stretches of time, and then their particle counts or the mesh
 * drawn in the last frame are compared with values worked out by hand. The time steps are binary
 * fractions, so sums such as 19 x 0.125 carry no rounding.
 */
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Tests.Particles;

public class ParticleEmitterTests
{
    /// <summary>
    /// The steps make 2.375 seconds. One round of a second gives 3 + 6 = 9 particles. Looping gives
    /// 14 by rate and three bursts of 3, at 0, 1 and 2 seconds, so 23, unless the maximum of 12
    /// stops it.
    /// </summary>
    [Theory]
    [InlineData(false, 256, 9)]
    [InlineData(true, 256, 23)]
    [InlineData(true, 12, 12)]
    public void RateAndBurstsFillEachRoundAndBeginAgainOnActivation(bool loop, int most, int expected)
    {
        using var host = new TestHost();
        var emitter = new SceneObject().Add<ParticleEmitter>();
        (emitter.Loop, emitter.MaxParticles, emitter.Rate, emitter.Lifetime) = (loop, most, 6, new Vector2(10));
        emitter.Bursts = [new(0, 3)];

        for (var activation = 0; activation < 2; activation++)
        {
            host.Step(19, delta: 0.125f);
            Assert.Equal((expected, loop), (emitter.ParticleCount, emitter.IsEmitting));
            // Switching off and on must drop the old particles and restart the clock, or the
            // second pass would count more.
            emitter.SceneObject.ActiveSelf = false;
            emitter.SceneObject.ActiveSelf = true;
        }
    }

    /// <summary>
    /// Particles without a lifetime leave nothing to count; long-lived ones stop at the ceiling,
    /// whatever maximum was asked for.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, ParticleEmitter.Ceiling)]
    public void AbsurdCountsCannotHoldAFrame(float lifetime, int expected)
    {
        using var host = new TestHost();
        var emitter = new SceneObject().Add<ParticleEmitter>();
        (emitter.Rate, emitter.MaxParticles, emitter.Lifetime) = (1e30f, int.MaxValue, new Vector2(lifetime));
        emitter.Bursts = [new(0, int.MaxValue)];

        host.Step(3);

        Assert.Equal(expected, emitter.ParticleCount);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    public void AParticleFliesFadesAndDiesAtItsEmittersScale(bool worldSpace, float expectedX)
    {
        using var host = new TestHost();
        new SceneObject().Add<Camera>().Transform.Position = new Vector3(0, 0, -20);
        var emitter = new SceneObject().Add<ParticleEmitter>();
        (emitter.Shape, emitter.ConeAngle, emitter.WorldSpace) = (EmitterShape.Cone, 0, worldSpace);
        (emitter.Speed, emitter.Gravity, emitter.Size) = (new Vector2(4), new Vector3(0, -8, 0), Vector2.One);
        emitter.Bursts = [new(0, 1)];
        emitter.SizeOverLife = [new(0, 1), new(1, 0.5f)];
        emitter.ColorOverLife = [new(0, Color.Red), new(1, Color.Red with { A = 0 })];
        (emitter.Transform.Position, emitter.Transform.LocalScale) = (Vector3.UnitX, new Vector3(2));

        host.Step();
        // Moves the emitter after the particle is born: a local particle follows to x = 3, one in
        // world space stays at x = 1.
        emitter.Transform.Position = new Vector3(3, 0, 0);
        host.Step(2, delta: 0.25f);

        var draw = Assert.Single(Graphics.LastFrame.Draws);
        var square = draw.Mesh.Bounds.Transform(draw.Transform);
        // After 0.5 seconds the height is 4 x 0.5 - 8 x 0.5² / 2 = 1, doubled by the scale to 2.
        // Half-way through life the size is 0.75, doubled to 1.5.
        Assert.Equal((new Vector3(expectedX, 2, 0), new Vector3(1.5f, 1.5f, 0)), (square.Center, square.Size));
        Assert.Equal(Color.Red with { A = 0.5f }, draw.Mesh.Colors[0]);

        // Completes one second of life, after which nothing is left to draw.
        host.Step(delta: 0.5f);
        Assert.Empty(Graphics.LastFrame.Draws);

        emitter.DestroyNow();
        Assert.True(draw.Mesh.IsDestroyed);
    }
}
