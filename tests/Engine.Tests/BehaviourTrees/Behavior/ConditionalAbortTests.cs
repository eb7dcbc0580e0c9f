/*
 * Tests when a changed guard condition may interrupt a running action, for each AbortType. Every
 * tree is stepped until an action is running, then NeedDodge is flipped and one more step shows
 * whether the action was ended. Guards bind to that variable by name, so setting it on the tree
 * reaches them.
 */
using SpringGlove.Engine.BehaviourTrees;

namespace SpringGlove.Engine.Tests.BehaviourTrees.Behavior;

public sealed class ConditionalAbortTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    private static SharedBoolConditional Guard() => new() { Variable = new SharedBool("NeedDodge") };

    /// <summary>
    /// Here the guard's own sequence is running, so Self and Both apply. LowerPriority concerns
    /// later siblings of the sequence and has nothing to interrupt.
    /// </summary>
    [Theory]
    [InlineData(AbortType.None, false)]
    [InlineData(AbortType.Self, true)]
    [InlineData(AbortType.Both, true)]
    [InlineData(AbortType.LowerPriority, false)]
    public void SelfAbortStopsTheGuardedActionWhenTheGuardTurnsFalse(AbortType abort, bool aborted)
    {
        var log = new CallLog();
        var tree = TreeFactory.Create(new TreeSequence
        {
            AbortType = abort,
            Children = { Guard(), ScriptedAction.Of("dodge", log, TreeStatus.Running) },
        }, restart: false, new SharedBool("NeedDodge", true));
        m_host.StepFrames(2);
        tree.Variables.Get<SharedBool>("NeedDodge").Value = false;
        m_host.Step();
        Assert.Equal(aborted, log.Lines.Contains("dodge:end"));
        // After an abort the guard fails and the sequence with it; otherwise dodge is still
        // running and the unfinished tree reads Inactive.
        Assert.Equal(aborted ? TreeStatus.Failure : TreeStatus.Inactive, tree.ExecutionStatus);
    }

    /// <summary>
    /// The guard's sequence has already failed and a later sibling is running, so LowerPriority and
    /// Both apply while Self does not.
    /// </summary>
    [Theory]
    [InlineData(AbortType.None, false)]
    [InlineData(AbortType.Self, false)]
    [InlineData(AbortType.LowerPriority, true)]
    [InlineData(AbortType.Both, true)]
    public void LowerPriorityAbortInterruptsLaterBranchWhenGuardTurnsTrue(AbortType abort, bool aborted)
    {
        var log = new CallLog();
        var tree = TreeFactory.Create(new Selector
        {
            Children =
            {
                new TreeSequence { AbortType = abort, Children = { Guard(), ScriptedAction.Of("dodge", log, TreeStatus.Running) } },
                ScriptedAction.Of("rest", log, TreeStatus.Running),
            },
        }, restart: false);
        m_host.StepFrames(2);
        Assert.Equal("rest:tick Running", log.Lines[^1]);
        tree.Variables.Get<SharedBool>("NeedDodge").Value = true;
        m_host.Step();
        Assert.Equal(aborted, log.Lines.Contains("rest:end"));
        // The same step that ends rest must also start dodge.
        Assert.Equal(aborted, log.Lines.Contains("dodge:start"));
    }

    [Fact]
    public void AbortWatchEndsWithItsComposite()
    {
        var log = new CallLog();
        var tree = TreeFactory.Create(new TreeSequence
        {
            Children =
            {
                new TreeSequence { AbortType = AbortType.Self, Children = { Guard(), ScriptedAction.Of("quick", log) } },
                ScriptedAction.Of("later", log, TreeStatus.Running),
            },
        }, restart: false, new SharedBool("NeedDodge", true));
        // The inner sequence completes within this step, and later is left running.
        m_host.Step();
        tree.Variables.Get<SharedBool>("NeedDodge").Value = false;
        m_host.Step();
        Assert.DoesNotContain("later:end", log.Lines);
        // The guard is now false, but its sequence is over, so it neither ends later nor runs
        // quick a second time.
        Assert.Equal(1, tree.Tasks.OfType<ScriptedAction>().Single(a => a.Name == "quick").Starts);
    }
}
