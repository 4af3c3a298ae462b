using System.Collections;
using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.Storage;
using static Quillmere.Shell.Modules.PerformanceTestModule;

namespace Quillmere.Shell;

/// <summary>Chooses the quality level by how fast the device draws a mesh.</summary>
public sealed class PerformanceTest : Behaviour
{
    private const int MeasuredFrames = 10;
    private const int DrawsPerBatch = 100;
    private const int MaxBatchesPerFrame = 1000;
    private const int FrameBudgetMilliseconds = 16;
    private const float MiddleScore = 50;
    private const float HighScore = 70;

    private static readonly Vector3 OutOfSight = new(0, 0, -10000);

    [Stored]
    public Mesh? mesh;

    [Stored]
    public Material? mat;

    private int _totalDrawTimes;
    private long _totalDrawMilliseconds;
    private int _frameCount;

    /// <summary>Draws per counted millisecond so far; infinite while none has been counted.</summary>
    public float TestScore { get; private set; }

    /// <summary>Applies the stored level. Without one, measures ten frames, then stores and applies theirs.</summary>
    public IEnumerator DoTest()
    {
        if (Preferences.Has(QualityLevelKey))
        {
            Quality.Level = Preferences.GetInt(QualityLevelKey);
            yield return null;
            yield break;
        }

        while (_frameCount < MeasuredFrames)
        {
            MeasureFrame();
            yield return Wait.EndOfFrame;
        }

        var level = TestScore switch
        {
            < MiddleScore => 0,
            < HighScore => 1,
            _ => 2,
        };
        Preferences.SetInt(QualityLevelKey, level);
        Quality.Level = level;
    }

    private void MeasureFrame()
    {
        if (mesh is null || mat is null)
        {
            throw new InvalidOperationException($"{this} needs a mesh and a material to draw.");
        }

        mat.SetPass(0);
        var drawing = TimeSpan.Zero;
        var sum = 0L;
        var batches = 0;
        while (sum <= FrameBudgetMilliseconds && batches < MaxBatchesPerFrame)
        {
            // Each batch adds the frame's running total, not its own time. The score's thresholds rest on that.
            drawing += DrawBatch(mesh);
            sum += (long)drawing.TotalMilliseconds;
            batches++;
        }

        _totalDrawTimes += batches * DrawsPerBatch;
        _totalDrawMilliseconds += sum;
        TestScore = (float)_totalDrawTimes / _totalDrawMilliseconds;
        _frameCount++;
    }

    private static TimeSpan DrawBatch(Mesh mesh)
    {
        var start = Time.Clock.GetTimestamp();
        for (var i = 0; i < DrawsPerBatch; i++)
        {
            Graphics.DrawMeshNow(mesh, OutOfSight, Quaternion.Identity);
        }

        return Time.Clock.GetElapsedTime(start);
    }
}
