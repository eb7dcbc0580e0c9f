/*
 * Checks how a behaviour tree stops, pauses, ends with its scene object and ticks without
 * allocating. A test builds its tree through TreeFactory, steps the frames of the host it owns,
 * then reads the hook lines that ScriptedAction wrote to a CallLog, or a counter on a task. Stop
 * is final while Enabled only pauses, so the tests compare what the log holds after each.
 */
using System.Numerics;
using SpringGlove.Engine.BehaviourTrees;

namespace SpringGlove.Engine.Tests.BehaviourTrees.Behavior;

public sealed class TreeLifecycleTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void StopEndsRunningTasksAndDisablesTheTreeForGood()
    {
        var log = new CallLog();
        var tree = TreeFactory.Create(new TreeSequence { Children = { ScriptedAction.Of("rest", log, TreeStatus.Running) } });
        // The script's last status repeats, so "rest" answers Running in each frame and is still
        // open when Stop arrives.
        m_host.StepFrames(3);
        tree.Stop();
        Assert.Equal("rest:end", log.Lines[^1]);
        Assert.False(tree.Enabled);
        Assert.True(tree.IsStopped);

        // Setting Enabled again must not revive a stopped tree; an unchanged line count after
        // three more frames shows that no hook ran.
        tree.Enabled = true;
        int lines = log.Lines.Count;
        m_host.StepFrames(3);
        Assert.Equal(lines, log.Lines.Count);
        Assert.False(tree.Root!.IsRunning);
    }

    /// <summary>Stops its own tree from the hook named in <see cref="When"/>, as a dying opponent's task might.</summary>
    private sealed class StoppingAction : SpringGlove.Engine.BehaviourTrees.TreeAction
    {
        public string When = "";
        public int Ends;

        protected override void OnStart() => StopIf("start");

        protected override TreeStatus OnTick()
        {
            StopIf("tick");
            return TreeStatus.Success;
        }

        protected override void OnEnd()
        {
            // Counted before StopIf, so a Stop called from this hook that ended the task a second
            // time would push the count past the expected 1.
            Ends++;
            StopIf("end");
        }

        private void StopIf(string hook)
        {
            if (When == hook)
            {
                Owner.Stop();
            }
        }
    }

    [Theory]
    [InlineData("start")]
    [InlineData("tick")]
    [InlineData("end")]
    public void TaskMayStopItsOwnTreeFromAnyHook(string when)
    {
        var log = new CallLog();
        var tree = TreeFactory.Create(new TreeSequence { Children = { new StoppingAction { When = when }, ScriptedAction.Of("next", log) } });
        m_host.StepFrames(3);
        Assert.True(tree.IsStopped);
        Assert.Equal(1, tree.FindTask<StoppingAction>()!.Ends);
        // OnTick still returns Success after stopping the tree, which would otherwise move the
        // sequence on; the empty log shows "next" never started.
        Assert.Empty(log.Lines);
        Assert.False(tree.Root!.IsRunning);
    }

    [Fact]
    public void DisabledTreePausesAndResumesWhereItWas()
    {
        var log = new CallLog();
        var tree = TreeFactory.Create(ScriptedAction.Of("rest", log, TreeStatus.Running));
        m_host.Step();
        tree.Enabled = false;
        m_host.StepFrames(3);
        tree.Enabled = true;
        m_host.Step();
        // One tick before the pause and one after it, none from the three disabled frames. A
        // second "rest:start" would mean the task was restarted, not resumed.
        Assert.Equal(new[] { "rest:start", "rest:tick Running", "rest:tick Running" }, log.Lines);
    }

    [Fact]
    public void DestroyingTheObjectEndsRunningTasks()
    {
        var log = new CallLog();
        var tree = TreeFactory.Create(ScriptedAction.Of("rest", log, TreeStatus.Running));
        m_host.Step();
        SceneObject.Destroy(tree.SceneObject);
        m_host.Step();
        Assert.Equal("rest:end", log.Lines[^1]);
    }

    [Fact]
    public void TickingAndSendingEventsAllocateNothing()
    {
        var tree = TreeFactory.Create(new Repeater
        {
            RepeatForever = true,
            Child = new Selector
            {
                Children =
                {
                    new TreeSequence
                    {
                        AbortType = AbortType.Both,
                        Children = { new SharedBoolConditional { Variable = new SharedBool("NeedDodge") }, new WaitAction { Duration = 0.1f } },
                    },
                    new Inverter { Child = new WaitAction { Duration = 0.25f } },
                    new WaitAction { Duration = 0.05f },
                },
            },
        });
        var flag = tree.Variables.Get<SharedBool>("NeedDodge");
        // Created once, ahead of the measured loop, because a lambda that captures a variable
        // allocates its delegate.
        TreeEventHandler handler = p => flag.Value = p.X > 0;
        tree.RegisterEvent("OtherStartPunch", handler);
        // Lets first-use allocations happen before the mark is taken.
        m_host.StepFrames(120);
        long before = Allocations.Mark();
        for (int i = 0; i < 600; i++)
        {
            // Sends at 0, 45, 90 and so on, with X alternating between 1 and -1, so the flag flips
            // every 45 frames and both branches run while measured.
            if (i % 45 == 0)
            {
                tree.SendEvent("OtherStartPunch", new Vector3(i % 90 == 0 ? 1 : -1, 0, 0));
            }
            m_host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
