/*
 * Pins the calls that the tree runtime makes on a custom composite, and their order.
 * RecordingComposite and the scripted children write into one shared CallLog, so the tests can
 * compare the interleaving of parent and child as plain lines. A normal run, a conditional abort
 * and repeated restarts are covered, with one tree tick for each host step.
 */
using SpringGlove.Engine.BehaviourTrees;

namespace SpringGlove.Engine.Tests.BehaviourTrees.Api;

public sealed class CompositeProtocolTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    /// <summary>Runs its children in order until one succeeds, writing every protocol call to the log.</summary>
    private sealed class RecordingComposite : Composite
    {
        public CallLog Log = new();
        private int m_index;
        private TreeStatus m_status;

        protected override void OnCreate() => Log.Add($"created {Children.Count}");
        protected override void OnStart() => Log.Add("started");

        protected override int CurrentChildIndex()
        {
            Log.Add($"index {m_index}");
            return m_index;
        }

        protected override bool CanExecute()
        {
            // Goes on until a child succeeds or none is left. The runtime asks this before it asks
            // for an index, so the index is in range whenever a child is fetched.
            bool can = m_index < Children.Count && m_status != TreeStatus.Success;
            Log.Add($"may run {can}");
            return can;
        }

        protected override void OnChildExecuted(TreeStatus childStatus)
        {
            Log.Add($"executed {childStatus}");
            // Reached once a child has finished, not while it is running, so a running child keeps
            // its index across ticks.
            m_index++;
            m_status = childStatus;
        }

        protected override void OnConditionalAbort(int childIndex)
        {
            Log.Add($"abort {childIndex}");
            // Steps back to the child whose condition changed and forgets the last result, so that
            // CanExecute allows another run from there.
            m_index = childIndex;
            m_status = TreeStatus.Inactive;
        }

        protected override void OnEnd()
        {
            Log.Add("ended");
            // Without this reset a restarted composite would begin past its last child or with an
            // old success, and run nothing.
            m_index = 0;
            m_status = TreeStatus.Inactive;
        }
    }

    [Fact]
    public void RuntimeDrivesCompositeThroughEveryStepInOrder()
    {
        var log = new CallLog();
        var root = new RecordingComposite
        {
            Log = log,
            Children =
            {
                ScriptedAction.Of("a", log, TreeStatus.Failure),
                ScriptedAction.Of("b", log, TreeStatus.Running, TreeStatus.Success),
                ScriptedAction.Of("c", log),
            },
        };
        var tree = TreeFactory.Create(root, restart: false);
        m_host.Step();
        m_host.Step();
        m_host.Step();
        // The first step fails a and leaves b running. The second continues b with no new index
        // call, and its success ends the composite before c starts. The third adds nothing, since
        // the tree doesn't restart.
        Assert.Equal(new[]
        {
            "created 3", "started",
            "may run True", "index 0", "a:start", "a:tick Failure", "a:end", "executed Failure",
            "may run True", "index 1", "b:start", "b:tick Running",
            "b:tick Success", "b:end", "executed Success",
            "may run False", "ended",
        }, log.Lines);
        Assert.Equal(TreeStatus.Success, tree.ExecutionStatus);
    }

    [Fact]
    public void ConditionalAbortRepositionsCompositeAndEndsRunningChild()
    {
        var log = new CallLog();
        var guard = new SharedBool("Guard", false);
        var root = new RecordingComposite
        {
            Log = log,
            AbortType = AbortType.Self,
            Children =
            {
                new SharedBoolConditional { Variable = new SharedBool("Guard") },
                ScriptedAction.Of("work", log, TreeStatus.Running),
            },
        };
        var tree = TreeFactory.Create(root, restart: false, guard);
        m_host.Step();
        // The first step, where the guard fails and work starts, is dropped to leave just the
        // abort's lines.
        log.Lines.Clear();
        tree.Variables.Get<SharedBool>("Guard").Value = true;
        m_host.Step();
        // The running child ends before the composite is told to move. The guard then runs again
        // as child 0 and succeeds, which finishes the composite; it has no log, so it leaves no
        // lines of its own.
        Assert.Equal(new[] { "work:end", "abort 0", "may run True", "index 0", "executed Success", "may run False", "ended" }, log.Lines);
        Assert.Equal(TreeStatus.Success, tree.ExecutionStatus);
    }

    [Fact]
    public void CreatedOncePerTreeCopyAndNotOnRestart()
    {
        var log = new CallLog();
        // The child finishes within its tick, so with restarting on, four frames make four full
        // runs.
        var tree = TreeFactory.Create(new RecordingComposite { Log = log, Children = { ScriptedAction.Of("a", null) } });
        m_host.StepFrames(4);
        Assert.Single(log.Lines, l => l.StartsWith("created"));
        Assert.Equal(4, log.Lines.Count(l => l == "started"));
        Assert.Equal(4, log.Lines.Count(l => l == "ended"));
        Assert.NotNull(tree.Root);
    }
}
