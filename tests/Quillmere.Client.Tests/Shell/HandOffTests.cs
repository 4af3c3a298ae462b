using Quillmere.Engine;
using Quillmere.Shell;

namespace Quillmere.Tests.Shell;

public class HandOffTests
{
    [Fact]
    public void TheMainThreadRunsAtOnceAndOthersWaitInOrderPastAFailure()
    {
        using var host = new TestHost();
        var context = OneThreadSynchronizationContext.Instance;
        var ran = new List<object?>();
        var worker = new Thread(() =>
        {
            context.Post(ran.Add, "first");
            context.Post(_ => throw new InvalidOperationException(), null);
            context.Post(ran.Add, "last");
        });
        worker.Start();
        worker.Join();

        context.Post(ran.Add, "main");
        Assert.Equal(["main"], ran);
        Assert.Throws<InvalidOperationException>(context.Update);
        Assert.Equal(["main", "first"], ran);
        context.Update();
        Assert.Equal(["main", "first", "last"], ran);
    }

    [Fact]
    public void AsTheEnginesContextItLogsTheFailureOfWorkThatNobodyAwaits()
    {
        using var host = new TestHost();
        host.Engine.Context = OneThreadSynchronizationContext.Instance;
        static async void Work()
        {
            await FrameLoop.NextUpdate();
            throw new InvalidOperationException("boom");
        }

        Work();
        host.Step();

        Assert.Contains("boom", Assert.Single(host.Errors));
    }
}
