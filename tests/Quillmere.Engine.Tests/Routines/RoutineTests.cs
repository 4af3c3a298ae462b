/*
 * Checks in which frame routines resume and how they fail or end, by running small iterators on an
 * Owner behaviour under a TestHost. A routine runs up to its first wait inside StartRoutine, still
 * in frame 0, and host.Step carries it on from there. Iterators write to the shared journal; Note
 * adds Time.Frame, so the expected lists fix the frame as well as the order. Guarded leaves one
 * mark when it is resumed and another when its iterator is closed, which tells a routine that went
 * on from one that was ended.
 */
using System.Collections;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Tests.Routines;

public class RoutineTests
{
    private readonly List<string> _journal = [];

    [Fact]
    public void EachKindOfWaitResumesInItsFrame()
    {
        using var host = new TestHost();
        var owner = new SceneObject().Add<Owner>();
        var signal = new TaskCompletionSource();
        IEnumerator Parent()
        {
            Note("first");
            yield return Frames(1);
            Note("nested");
            yield return owner.StartRoutine(Frames(2));
            Note("child");
            yield return Wait.EndOfFrame;
            Note("drawn");
            yield return Wait.Seconds(1.5f);
            Note("seconds");
            yield return signal.Task;
            Note("task");
        }

        var routine = owner.StartRoutine(Parent());
        // Eight frames of one second each: the 1.5 second wait begun in frame 3 is still short in
        // frame 4 and over in frame 5. The task completes only after frame 8, so its waiter
        // resumes in frame 9.
        host.Step(8, delta: 1);
        signal.SetResult();
        host.Step();

        Assert.Equal(["first@0", "nested@1", "child@3", "drawn@3", "seconds@5", "task@9"], _journal);
        Assert.True(routine is { IsDone: true, HasFailed: false });
    }

    [Fact]
    public void AParentWokenAtTheEndOfAFrameWaitsForTheEndOfTheNext()
    {
        using var host = new TestHost();
        var owner = new SceneObject().Add<Owner>();
        IEnumerator Parent()
        {
            yield return owner.StartRoutine(Guarded(Wait.EndOfFrame));
            // The child finishes at the end of frame 1 and wakes this parent there, so the new
            // wait must last until the end of frame 2. Resuming in the same pass would note
            // drawn@1.
            yield return Wait.EndOfFrame;
            Note("drawn");
        }

        owner.StartRoutine(Parent());
        host.Step(2);

        Assert.Equal("drawn@2", _journal[^1]);
    }

    [Theory]
    [InlineData("nested")]
    [InlineData("started")]
    [InlineData("task")]
    public void AFailedChildEndsItsParentAndIsLoggedOnce(string kind)
    {
        using var host = new TestHost();
        var owner = new SceneObject().Add<Owner>();
        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }

        var parent = owner.StartRoutine(Guarded(kind switch
        {
            "nested" => Failing(),
            "started" => owner.StartRoutine(Failing()),
            _ => Task.FromException(new InvalidOperationException("boom")),
        }));
        host.Step(2);

        Assert.True(parent.HasFailed);
        // Without "went on" the failure never resumed Guarded, while "cleaned" shows that its
        // finally block still ran.
        Assert.Equal(["cleaned"], _journal);
        Assert.Contains("boom", Assert.Single(host.Errors));
    }

    [Fact]
    public void DeactivationEndsARoutineEvenIfTheObjectComesBack()
    {
        using var host = new TestHost();
        var owner = new SceneObject().Add<Owner>();
        owner.StartRoutine(Guarded(null));

        owner.SceneObject.ActiveSelf = false;
        owner.SceneObject.ActiveSelf = true;
        host.Step();

        Assert.Equal(["cleaned"], _journal);
    }

    /// <summary>
    /// An array's enumerator yields its nulls one by one and each null waits a frame, so Frames(2)
    /// started in frame 1 is over in frame 3.
    /// </summary>
    private static IEnumerator Frames(int count) => new object?[count].GetEnumerator();

    private IEnumerator Guarded(object? awaited)
    {
        try
        {
            yield return awaited;
            _journal.Add("went on");
        }
        finally
        {
            _journal.Add("cleaned");
        }
    }

    private void Note(string what) => _journal.Add($"{what}@{Time.Frame}");

    private sealed class Owner : Behaviour;
}
