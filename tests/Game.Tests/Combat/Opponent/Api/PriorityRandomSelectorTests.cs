/*
 * Checks the selector's weighted draw, first as a pure ordering through BuildOrder and then inside
 * a running tree. Counted children succeed at once, so a round ends with the child that was drawn,
 * and the one that ran first is tallied. Draw steps one frame per round with a fixed seed and
 * returns the tallies, which makes the statistical checks repeatable.
 */
using SpringGlove.Engine;
using SpringGlove.Engine.BehaviourTrees;
using SpringGlove.Game.Combat.Opponent;

namespace SpringGlove.Game.Tests.Combat.Opponent.Api;

/// <summary>The weighted first draw of the opponent's selector, and the order the other children follow in.</summary>
public sealed class PriorityRandomSelectorTests
{
    /// <summary>Shared by the tree's copies of the tasks (a plain object is not copied with them).</summary>
    private sealed class Tally
    {
        /// <summary>
        /// One slot per child, indexed by Counted.Index; it must be sized to the number of children
        /// before the tree runs.
        /// </summary>
        public int[] FirstRuns = Array.Empty<int>();
    }

    /// <summary>Succeeds at once and counts how often it ran first in a round of its selector.</summary>
    private sealed class Counted : TreeAction
    {
        public float weight;
        public Tally Tally = null!;
        public int Index;

        public override float GetPriority() => weight;

        protected override void OnStart()
        {
            var selector = (PriorityRandomSelector)Parent!;
            // Index 0 is the position in the drawn order, not in Children, so only the child that
            // was drawn is counted.
            if (selector.currentChildIndex == 0)
            {
                Tally.FirstRuns[Index]++;
            }
        }

        protected override TreeStatus OnTick() => TreeStatus.Success;
    }

    private static int[] Draw(int rounds, params float[] weights)
    {
        using var host = TestHost.Create(seed: 7);
        var tally = new Tally { FirstRuns = new int[weights.Length] };
        // Holds the same array the running tasks write to, so it has the final counts once the
        // frames have run.
        var firsts = tally.FirstRuns;
        var selector = new PriorityRandomSelector();
        for (int i = 0; i < weights.Length; i++)
        {
            selector.Children.Add(new Counted { weight = weights[i], Tally = tally, Index = i });
        }
        var tree = new SceneObject("Opponent").AddComponent<BehaviourTree>();
        tree.Asset = new BehaviourTreeAsset("Draw", selector);
        host.StepFrames(rounds);
        return firsts;
    }

    /// <summary>
    /// The drawn index and index 0 swap places while the rest keep their order: drawing 2 of 4
    /// turns 0, 1, 2, 3 into 2, 1, 0, 3.
    /// </summary>
    [Theory]
    [InlineData(2, 4, new[] { 2, 1, 0, 3 })]
    [InlineData(0, 4, new[] { 0, 1, 2, 3 })]
    [InlineData(3, 4, new[] { 3, 1, 2, 0 })]
    [InlineData(0, 1, new[] { 0 })]
    public void DrawnChildRunsFirstAndZeroTakesItsPlace(int drawn, int count, int[] expected)
    {
        var order = new List<int>();
        PriorityRandomSelector.BuildOrder(drawn, count, order);
        Assert.Equal(expected, order);
    }

    [Fact]
    public void WeightsOfThreeAndSevenTenthsAreDrawnInProportion()
    {
        var firsts = Draw(4000, 0.3f, 0.7f);
        // Every frame must have finished exactly one round, otherwise the tallies would not add up
        // to the number of frames.
        Assert.Equal(4000, firsts[0] + firsts[1]);
        // The standard deviation over 4000 draws at 0.3 is about 0.007, so the range allows
        // roughly four of them on each side.
        Assert.InRange(firsts[0] / 4000.0, 0.27, 0.33);
    }

    [Fact]
    public void IntegerWeightsAreTenThousandTimesThePriority()
    {
        using var host = TestHost.Create();
        var selector = new PriorityRandomSelector();
        var tally = new Tally { FirstRuns = new int[2] };
        selector.Children.Add(new Counted { weight = 0.3f, Tally = tally });
        selector.Children.Add(new Counted { weight = 0.7f, Tally = tally, Index = 1 });
        var tree = new SceneObject("Opponent").AddComponent<BehaviourTree>();
        tree.Asset = new BehaviourTreeAsset("Weights", selector);
        host.Step();
        // The tree runs a copy of the asset's tasks, so the weights must be read from the copy and
        // not from selector.
        var running = tree.FindTask<PriorityRandomSelector>()!;
        Assert.Equal(new[] { 3000, 7000 }, running.weights);
    }

    /// <summary>
    /// With no weight at all the first child runs first. In the second row 0.00009 × 10000 is 0.9,
    /// less than one whole unit, so the first child counts as zero and the second takes all 300
    /// rounds.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.00009f, 0.5f, 0f)]
    public void UnweightedChildrenLeaveTheFirstToRunFirst(float a, float b, float c)
    {
        var firsts = Draw(300, a, b, c);
        if (a == 0f && b == 0f)
        {
            Assert.Equal(300, firsts[0]);
        }
        else
        {
            Assert.Equal(0, firsts[0]);
            Assert.Equal(300, firsts[1]);
        }
    }
}
