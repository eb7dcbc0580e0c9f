/*
 * Tests the built-in parents, the wait action and the shared bool condition by running small trees
 * and reading their final status. Scripted leaves return fixed statuses and count their starts and
 * ticks, which shows the children a parent ran and how often. The tree runs copies of the tasks it
 * is given, so the counts are read from the tree and not from the tasks passed in.
 */
using SpringGlove.Engine.BehaviourTrees;

namespace SpringGlove.Engine.Tests.BehaviourTrees.Behavior;

public sealed class BuiltInTaskTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    private static ScriptedAction[] Leaves(string statuses)
        => statuses.Split(' ').Select((s, i) => ScriptedAction.Of($"c{i}", null, Enum.Parse<TreeStatus>(s))).ToArray();

    private static ParentTask Build(string kind, ScriptedAction[] leaves)
    {
        ParentTask parent = kind switch
        {
            "TreeSequence" => new TreeSequence(),
            "Selector" => new Selector(),
            "Inverter" => new Inverter(),
            "Repeater3" => new Repeater { Count = 3 },
            "Repeater3EndOnFailure" => new Repeater { Count = 3, EndOnFailure = true },
            _ => throw new ArgumentException(kind),
        };
        parent.Children.AddRange(leaves);
        return parent;
    }

    /// <summary>
    /// The last column holds the starts of each leaf in order: "1 1 0" means the parent stopped
    /// after its second child. A repeater has one leaf, started three times, or once when it ends
    /// on failure.
    /// </summary>
    [Theory]
    [InlineData("TreeSequence", "Success Success Success", TreeStatus.Success, "1 1 1")]
    [InlineData("TreeSequence", "Success Failure Success", TreeStatus.Failure, "1 1 0")]
    [InlineData("Selector", "Failure Success Success", TreeStatus.Success, "1 1 0")]
    [InlineData("Selector", "Failure Failure", TreeStatus.Failure, "1 1")]
    [InlineData("Inverter", "Success", TreeStatus.Failure, "1")]
    [InlineData("Inverter", "Failure", TreeStatus.Success, "1")]
    [InlineData("Repeater3", "Failure", TreeStatus.Failure, "3")]
    [InlineData("Repeater3EndOnFailure", "Failure", TreeStatus.Failure, "1")]
    public void ParentRunsChildrenAndReportsResult(string kind, string childStatuses, TreeStatus expected, string expectedRuns)
    {
        var leaves = Leaves(childStatuses);
        // With restarting on, the starts would keep growing over the five frames.
        var tree = TreeFactory.Create(Build(kind, leaves), restart: false);
        m_host.StepFrames(5);
        Assert.Equal(expected, tree.ExecutionStatus);
        Assert.Equal(expectedRuns, string.Join(' ', tree.Tasks.OfType<ScriptedAction>().Select(a => a.Starts)));
    }

    /// <summary>
    /// With no child to fail, a sequence succeeds; with none to succeed, a selector fails.
    /// </summary>
    [Theory]
    [InlineData("TreeSequence", TreeStatus.Success)]
    [InlineData("Selector", TreeStatus.Failure)]
    public void EmptyCompositeEndsAtOnce(string kind, TreeStatus expected)
    {
        var tree = TreeFactory.Create(Build(kind, Array.Empty<ScriptedAction>()), restart: false);
        m_host.Step();
        Assert.Equal(expected, tree.ExecutionStatus);
    }

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0f, 0)]
    public void WaitSucceedsOnTheFrameItsDurationHasPassed(float duration, int framesRunning)
    {
        var tree = TreeFactory.Create(new WaitAction { Duration = duration }, restart: false);
        // Starts the wait and isn't counted. A duration of 0 already succeeds here, hence its 0
        // frames, while 0.5 s takes 30 more frames of 1/60 s.
        m_host.Step();
        int frames = 0;
        // The cap turns a wait that doesn't end into a failed assertion instead of a hanging test.
        while (tree.ExecutionStatus != TreeStatus.Success && frames < 1000)
        {
            m_host.Step();
            frames++;
        }
        Assert.Equal(framesRunning, frames);
    }

    [Fact]
    public void WaitFollowsTheScaledGameClock()
    {
        var tree = TreeFactory.Create(new WaitAction { Duration = 0.5f }, restart: false);
        m_host.Step();
        Time.TimeScale = 0f;
        m_host.StepFrames(100);
        // A tree that hasn't finished its first run reads as Inactive here, not as Running.
        Assert.Equal(TreeStatus.Inactive, tree.ExecutionStatus);
        Time.TimeScale = 1f;
        // The hundred frozen frames added nothing, so the full 30 frames are still needed.
        m_host.StepFrames(30);
        Assert.Equal(TreeStatus.Success, tree.ExecutionStatus);
    }

    [Fact]
    public void RepeatForeverRunsAnInstantChildOncePerTick()
    {
        var leaf = ScriptedAction.Of("leaf", null);
        var tree = TreeFactory.Create(new Repeater { RepeatForever = true, Child = leaf });
        m_host.StepFrames(10);
        // An instant child could be repeated without end within one tick; ten starts in ten frames
        // show that the repeater yields after each run.
        Assert.Equal(10, tree.FindTask<ScriptedAction>()!.Starts);
        Assert.True(tree.Root!.IsRunning);
    }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 1)]
    public void RootRestartsOnTheNextTickOnlyWhenAsked(bool restart, int runs)
    {
        var tree = TreeFactory.Create(ScriptedAction.Of("a", null), restart);
        m_host.StepFrames(5);
        Assert.Equal(runs, tree.FindTask<ScriptedAction>()!.Starts);
    }

    [Fact]
    public void TreeTicksOncePerFrameFromItsFirstFrame()
    {
        var tree = TreeFactory.Create(ScriptedAction.Of("a", null, TreeStatus.Running));
        var action = tree.FindTask<ScriptedAction>()!;
        // Creating the tree doesn't tick it.
        Assert.Equal(0, action.Ticks);
        m_host.StepFrames(7);
        Assert.Equal(7, action.Ticks);
        // A running action is ticked again without a new start.
        Assert.Equal(1, action.Starts);
    }

    [Fact]
    public void SharedBoolConditionalComparesWithExpectedValue()
    {
        var tree = TreeFactory.Create(
            new Selector
            {
                Children =
                {
                    new SharedBoolConditional { Variable = new SharedBool("NeedDodge"), Expected = false },
                    ScriptedAction.Of("dodge", null),
                },
            },
            restart: true);
        m_host.Step();
        var dodge = tree.FindTask<ScriptedAction>()!;
        Assert.Equal(0, dodge.Starts);
        tree.Variables.Get<SharedBool>("NeedDodge").Value = true;
        m_host.Step();
        Assert.Equal(1, dodge.Starts);
    }
}
