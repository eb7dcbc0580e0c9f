/*
 * Checks the queue that hands work to the host's main thread. Post only stores an action; the next
 * Step runs what was queued, in order, on the thread that steps the host. Each test creates its
 * own host, so frame counts start afresh.
 */
namespace SpringGlove.Engine.Tests.Core.Api;

public sealed class MainThreadTests
{
    [Fact]
    public void PostedWork_RunsAtTheStartOfTheNextFrame_InPostingOrder()
    {
        using var host = TestHost.Create();
        var order = new List<string>();
        var dispatcher = MainThread.Of(host);
        dispatcher.Post(() => order.Add("a"));
        dispatcher.Post(() => order.Add("b"));
        // Nothing may run inside Post itself, even when it is called on the main thread.
        Assert.Empty(order);
        host.Step();
        Assert.Equal(new[] { "a", "b" }, order);
    }

    [Fact]
    public void WorkPostedWhileDraining_WaitsForTheNextFrame()
    {
        using var host = TestHost.Create();
        var frames = new List<long>();
        var dispatcher = MainThread.Of(host);
        dispatcher.Post(() =>
        {
            frames.Add(host.Clock.FrameCount);
            dispatcher.Post(() => frames.Add(host.Clock.FrameCount));
        });
        host.StepFrames(2);
        // The outer action runs in frame 1 and the one it posts in frame 2; draining until empty
        // would give 1 and 1.
        Assert.Equal(new long[] { 1, 2 }, frames);
    }

    [Fact]
    public void WorkFromAnotherThread_RunsOnTheMainThread()
    {
        using var host = TestHost.Create();
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var worker = new Thread(() => MainThread.Of(host).Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        // Joining first ensures that the work is queued before the step.
        worker.Join();
        host.Step();
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void ThrowingWork_IsLogged_AndTheRestStillRuns()
    {
        using var host = TestHost.Create();
        bool ran = false;
        MainThread.Of(host).Post(() => throw new InvalidOperationException("boom"));
        MainThread.Of(host).Post(() => ran = true);
        host.Step();
        Assert.True(ran);
        // The exception is caught per action and logged, so it neither leaves Step nor drops the
        // second action.
        Assert.True(host.Log.Contains("boom"));
    }
}
