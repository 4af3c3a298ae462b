/*
 * Checks how the benchmark turns drawing speed into a quality level, stores it and reuses it on a
 * later start. SlowDevice replaces the graphics device and moves the host's clock by a set time
 * per batch, so the measured times do not depend on the machine. Each test makes the TestHost
 * first, then calls CreateTest to install the device and supply a mesh and a material, and only
 * then starts the routine.
 */
using Quillmere.Engine.Devices;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Rendering.Frames;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.Storage;
using Quillmere.Shell;

namespace Quillmere.Tests.Shell;

public sealed class PerformanceTestTests
{
    // With a batch of t ms, n batches count as the sum of the whole parts of t, 2t .. nt.
    [Theory]
    [InlineData(2000, 4, 20f, 0)]
    [InlineData(445, 10, 50f, 1)]
    [InlineData(300, 12, 1200f / 18, 1)]
    [InlineData(200, 15, 1500f / 18, 2)]
    [InlineData(0, 1000, float.PositiveInfinity, 2)]
    public void TheRunningTotalOfTenFramesChoosesTheLevel(int batchMicroseconds, int batches, float score, int level)
    {
        using var host = new TestHost();
        var device = new SlowDevice(host, TimeSpan.FromMicroseconds(batchMicroseconds));
        var test = CreateTest(device);
        // Starts from another level than the expected one, so the final check proves that the
        // routine changed it. For an expected 2 this is 0.
        Quality.Level = (level + 1) % 3;

        var routine = test.StartRoutine(test.DoTest());
        host.Step(9);
        // Nothing may be stored after nine frames, since the level depends on the total of all
        // ten.
        Assert.False(Preferences.Has("qualityLevel"));
        host.Step();

        Assert.True(routine.IsDone);
        // A batch is 100 draws. The score equals 100 * batches / sum: 4 batches of 2 ms sum to 2 +
        // 4 + 6 + 8 = 20 and give 400 / 20 = 20, while a sum of 0 gives infinity.
        Assert.Equal((10 * batches * 100, score), (device.Draws, test.TestScore));
        Assert.Equal((level, level), (Quality.Level, Preferences.GetInt("qualityLevel", -1)));
    }

    [Fact]
    public void AStoredLevelIsAppliedWithoutDrawing()
    {
        using var host = new TestHost();
        var device = new SlowDevice(host, TimeSpan.Zero);
        var test = CreateTest(device);
        // A stored 0 counts as a result too and must skip the benchmark.
        Preferences.SetInt("qualityLevel", 0);

        var routine = test.StartRoutine(test.DoTest());
        host.Step();

        Assert.Equal((true, 0, 0), (routine.IsDone, Quality.Level, device.Draws));
    }

    [Fact]
    public void WithoutAMeshNoLevelIsStored()
    {
        using var host = new TestHost();
        var test = CreateTest(new SlowDevice(host, TimeSpan.Zero));
        // A run that fails must not leave a level behind, because later starts would apply it
        // instead of measuring.
        test.mesh = null;

        Assert.True(test.StartRoutine(test.DoTest()).HasFailed);
        Assert.False(Preferences.Has("qualityLevel"));
    }

    private static PerformanceTest CreateTest(IGraphics device)
    {
        Graphics.UseDevice(device);
        var test = new SceneObject().Add<PerformanceTest>();
        test.mesh = Mesh.Quad(new Rect(0, 0, 1, 1), default);
        test.mat = new Material(Shader.Find(Shader.Unlit)!);
        return test;
    }

    private sealed class SlowDevice(TestHost host, TimeSpan batchTime) : IGraphics
    {
        public int Draws { get; private set; }

        public int LiveObjectCount => 0;

        /// <summary>
        /// Whole frames are ignored, so Draws counts the immediate calls alone.
        /// </summary>
        public void Draw(RenderFrame frame)
        {
        }

        public void DrawNow(in RenderView view, in DrawCall draw)
        {
            // The counter is raised before the test, so the time passes on the last draw of a
            // batch: the 100th, the 200th and so on.
            if (++Draws % 100 == 0)
            {
                host.Clock.Advance(batchTime);
            }
        }
    }
}
