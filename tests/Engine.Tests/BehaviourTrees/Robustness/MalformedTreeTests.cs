/*
 * Gives the tree component assets it cannot run, no asset at all, or an asset that arrives late,
 * and checks what it logs and whether it ticks. A malformed asset has to leave Root null and name
 * its fault in the host's log instead of throwing out of the frame.
 */
using SpringGlove.Engine.BehaviourTrees;

namespace SpringGlove.Engine.Tests.BehaviourTrees.Robustness;

public sealed class MalformedTreeTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Pairs a text the log must contain with a factory for the faulty root. The factory is called
    /// inside the test, after the host exists.
    /// </summary>
    public static TheoryData<string, Func<TreeTask?>> Malformed => new()
    {
        { "has no root task", () => null },
        { "appears twice", () => { var leaf = new WaitAction(); return new TreeSequence { Children = { leaf, leaf } }; } },
        { "not one", () => new Inverter { Children = { new WaitAction(), new WaitAction() } } },
        { "empty child slot", () => new Selector { Children = { null! } } },
        { "is a SharedBool, not a SharedFloat", () => new TreeSequence
            {
                Children =
                {
                    new SharedBoolConditional { Variable = new SharedBool("X") },
                    new FloatReader { Value = new SharedFloat("X") },
                },
            }
        },
    };

    /// <summary>
    /// Holds a SharedFloat, so that one tree can use the name "X" for two variable types.
    /// </summary>
    private sealed class FloatReader : SpringGlove.Engine.BehaviourTrees.TreeAction
    {
        public SharedFloat Value = new();
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedAssetIsLoggedAndRunsNothing(string fault, Func<TreeTask?> root)
    {
        var tree = TreeFactory.Create(new BehaviourTreeAsset("broken", root()));
        m_host.StepFrames(3);
        Assert.Null(tree.Root);
        Assert.True(m_host.Log.Contains("cannot run tree asset 'broken'"));
        Assert.True(m_host.Log.Contains(fault));
    }

    [Fact]
    public void TreeWithoutAssetWarnsOnceAndIdles()
    {
        var tree = new SceneObject("enemy").AddComponent<BehaviourTree>();
        m_host.StepFrames(3);
        // Three frames pass but just one line may match, so a warning repeated per frame fails
        // here.
        Assert.Single(m_host.Log.Captured, l => l.Contains("has no tree asset"));
        Assert.Equal(TreeStatus.Inactive, tree.ExecutionStatus);
    }

    [Fact]
    public void AssetSetLaterIsBuiltAndRun()
    {
        var tree = new SceneObject("enemy").AddComponent<BehaviourTree>();
        // The tree idles for a frame first, so the asset reaches a component that has already run
        // without one.
        m_host.Step();
        tree.Asset = new BehaviourTreeAsset("late", ScriptedAction.Of("a", null, TreeStatus.Running));
        m_host.Step();
        // Exactly one tick: the tree is built and run within the frame after the assignment.
        Assert.Equal(1, tree.FindTask<ScriptedAction>()!.Ticks);
    }
}
