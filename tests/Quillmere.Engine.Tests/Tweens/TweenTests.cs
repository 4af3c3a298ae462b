/*
 * Drives tweens and repeating timers by stepping a TestHost with chosen time deltas, then compares
 * the values they wrote with results worked out by hand. Tweens read and write through a getter
 * and a setter, or move a scene object's transform. Apart from the ease curves, which are sampled
 * directly, nothing advances until host.Step is called, so the number and size of the steps decide
 * each expected value.
 */
using Quillmere.Engine.Scenes;
using Quillmere.Engine.Tweens;

namespace Quillmere.Engine.Tests.Tweens;

public class TweenTests
{
    [Fact]
    public void ATweenReadsItsStartAfterTheDelayAndCompletesOnce()
    {
        using var host = new TestHost();
        var (value, completions) = (0f, 0);
        var tween = Tween.To(() => value, v => value = v, 20, 1).WithDelay(1).WithEase(Ease.QuadIn)
            .Then(() => completions++);

        host.Step(delta: 0.5f);
        // Half the delay has passed. Had the tween read its start on creation, it would run from 0
        // and not from 4.
        value = 4;
        host.Step(delta: 1);
        // Half a second of the step is left after the delay. QuadIn turns 0.5 into 0.25, and 4 +
        // 16 * 0.25 = 8.
        Assert.Equal(8, value);

        host.Step(3, delta: 1);
        // The tween has already finished, so completing it again must not raise the count.
        tween.Kill(complete: true);
        Assert.Equal((20, 1, false), (value, completions, tween.IsActive));
    }

    [Theory]
    [InlineData(2, false, new[] { 3, 2, 4, 4 })]
    [InlineData(2, true, new[] { 3, 2, 0, 0 })]
    [InlineData(Tween.Forever, true, new[] { 3, 2, 1, 4 })]
    public void LoopsCarryTheirSurplusTime(int loops, bool backAndForth, int[] expected)
    {
        // Steps of 0.75 reach 0.75, 1.5, 2.25 and 3 seconds. Going back and forth forever, 2.25 is
        // a quarter into the third, forward loop and gives 1; 3 is its end and gives 4.
        using var host = new TestHost();
        var value = 0;
        Tween.To(() => value, v => value = v, 4, 1).WithLoops(loops, backAndForth);

        foreach (var seen in expected)
        {
            host.Step(delta: 0.75f);
            Assert.Equal(seen, value);
        }
    }

    [Fact]
    public void WholeNumbersNeitherWrapNorLoseDigits()
    {
        using var host = new TestHost();
        var (large, small) = (long.MaxValue - 10, (short)0);
        Tween.To(() => large, v => large = v, long.MaxValue, 1);
        Tween.To(() => small, v => small = v, short.MaxValue, 1).WithEase(Ease.BackOut);

        host.Step(delta: 0.7f);

        // Seven tenths of 10 is 7, a digit that a double would lose at this size. BackOut is above
        // 1 at 0.7, so the short has to stop at its maximum instead of wrapping.
        Assert.Equal((long.MaxValue - 3, short.MaxValue), (large, small));
    }

    /// <summary>
    /// Step is excepted because it jumps by design. The others may move at most 0.015 in a
    /// thousandth of the time.
    /// </summary>
    [Fact]
    public void EasesMeetTheirEndsWithoutAJump() => Assert.All(Enum.GetValues<Ease>().Except([Ease.Step]), ease =>
    {
        var steps = Enumerable.Range(0, 1000).Select(i => Math.Abs(ease.At((i + 1) / 1000f) - ease.At(i / 1000f)));
        Assert.InRange(steps.Max(), 0, 0.015f);
    });

    [Fact]
    public void ATweenEndsAloneWhenItFailsIsKilledOrLosesItsObject()
    {
        using var host = new TestHost();
        var doomed = new SceneObject().Transform;
        var killed = new SceneObject().Transform;
        var kept = new SceneObject().Transform;
        // The setter throws on the first update. Three steps follow but one error is expected, so
        // the tween must be dropped after it.
        Tween.To(() => 0f, _ => throw new InvalidOperationException("broken"), 1, 1);
        var completions = 0;
        foreach (var target in new[] { doomed, killed, kept })
        {
            target.TweenLocalPosition(Vector3.One, 1).Then(() => completions++);
        }

        host.Step(delta: 0.5f);
        doomed.SceneObject.Destroy();
        killed.KillTweens();
        host.Step(2, delta: 0.5f);

        // The destroyed and the killed one stay where the first half second left them, and neither
        // counts as completed.
        Assert.Equal((0.5f, 0.5f, 1), (doomed.LocalPosition.X, killed.LocalPosition.X, kept.LocalPosition.X));
        Assert.Equal(1, completions);
        Assert.Contains("broken", Assert.Single(host.Errors));
    }

    [Fact]
    public void ATimerKeepsItsBeatInFrozenTimeAndSkipsWhatAStallMissed()
    {
        using var host = new TestHost();
        // Game time stands still, so the timer has to run on unscaled time.
        Time.Scale = 0;
        List<long> frames = [];
        var timer = RepeatingTimer.Start(0.5f, list => ((List<long>)list!).Add(Time.Frame), frames, firstDelay: 0.25f);

        host.Step(4, delta: 0.25f);
        host.Step(delta: 10);
        host.Step(2, delta: 0.25f);
        timer.Stop();
        host.Step(4, delta: 0.25f);

        // Beats fall at 0.25, 0.75, 1.25 and so on. Frame 5 jumps from 1 to 11 seconds and fires
        // once for the missed beats; frame 6, at 11.25, is back on the old beat.
        Assert.Equal([1, 3, 5, 6], frames);
    }
}
