/*
 * Pins the order of behaviour hooks and the frames on which routines resume. Recorder writes down
 * each hook as it runs, and Waiter notes the frame number around its yields. Tests change active
 * and enabled flags or destroy objects between steps, then compare the recorded lists. Adding a
 * component to an active object runs create and enable at once, whereas start waits for a step.
 */
using System.Collections;
using SpringGlove.Engine;

namespace SpringGlove.Engine.Tests.Core.Behavior;

public sealed class LifecycleTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        protected override void OnCreate() => Calls.Add("create");
        protected override void OnEnable() => Calls.Add("enable");
        protected override void OnStart() => Calls.Add("start");
        protected override void OnUpdate() => Calls.Add("update");
        protected override void OnLateUpdate() => Calls.Add("late");
        protected override void OnPhysicsStep() => Calls.Add("physics");
        protected override void OnDisable() => Calls.Add("disable");
        protected override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void HooksRunInFrameOrder()
    {
        var recorder = new SceneObject("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "create", "enable" }, recorder.Calls);
        m_host.Step();
        m_host.Step();
        SceneObject.Destroy(recorder.SceneObject);
        // The object counts as destroyed immediately, before another frame has run.
        Assert.True(recorder.SceneObject.IsDestroyed);
        m_host.Step();
        // The first frame has no physics step and the second runs it before update. The third adds
        // no update, because the object is already destroyed.
        Assert.Equal(new[] { "create", "enable", "start", "update", "late", "physics", "update", "late", "disable", "destroy" }, recorder.Calls);
    }

    [Fact]
    public void InactiveObjectRunsNoHooksUntilActivated()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        var recorder = obj.AddComponent<Recorder>();
        m_host.StepFrames(3);
        // Adding a component to an inactive object delays even its creation hook until activation.
        Assert.Empty(recorder.Calls);
        obj.SetActive(true);
        Assert.Equal(new[] { "create", "enable" }, recorder.Calls);
        // Disabled before its first frame, so start must wait until it is enabled again.
        recorder.Enabled = false;
        m_host.Step();
        recorder.Enabled = true;
        m_host.Step();
        // Whether a physics step fell into these frames is not the point here, so its entry is
        // taken out before comparing.
        recorder.Calls.Remove("physics");
        Assert.Equal(new[] { "create", "enable", "disable", "enable", "start", "update", "late" }, recorder.Calls);
    }

    [Fact]
    public void ParentDeactivationDisablesChildren()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform).AddComponent<Recorder>();
        parent.SetActive(false);
        // The child's own flags are untouched; it is the inactive parent that makes it count as
        // inactive.
        Assert.False(child.IsActiveAndEnabled);
        Assert.Equal("disable", child.Calls[^1]);
        parent.SetActive(true);
        Assert.Equal("enable", child.Calls[^1]);
    }

    private sealed class Waiter : Behaviour
    {
        public readonly List<long> Frames = new();
        public IEnumerator Run()
        {
            Frames.Add(Time.FrameCount);
            yield return null;
            Frames.Add(Time.FrameCount);
            yield return Wait.Seconds(0.5f);
            Frames.Add(Time.FrameCount);
            yield return Wait.EndOfFrame;
            Frames.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void RoutineResumesOnTheRightFrames()
    {
        var waiter = new SceneObject("w").AddComponent<Waiter>();
        m_host.Step();
        waiter.StartRoutine(waiter.Run());
        // Forty frames reach frame 41, past the last expected entry at 32.
        m_host.StepFrames(40);
        // Started on frame 1; next frame 2; 0.5 s = 30 frames later is frame 32; end of that frame too.
        Assert.Equal(new long[] { 1, 2, 32, 32 }, waiter.Frames);
    }

    [Fact]
    public void DeactivationStopsRoutines()
    {
        var waiter = new SceneObject("w").AddComponent<Waiter>();
        // StartRoutine runs the body up to its first yield straight away, which records one frame
        // number.
        var routine = waiter.StartRoutine(waiter.Run());
        waiter.SceneObject.SetActive(false);
        Assert.False(routine.IsRunning);
        m_host.StepFrames(5);
        // Still the single entry from the start: five more frames did not resume the stopped
        // routine.
        Assert.Single(waiter.Frames);
    }
}
