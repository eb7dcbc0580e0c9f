using SpringGlove.Engine.BehaviourTrees;
using SpringGlove.Game.Util;

namespace SpringGlove.Game.Combat.Opponent;

/// <summary>
/// A selector whose first child is drawn at random in proportion to the children's priorities; the others follow
/// in index order until one succeeds.
/// </summary>
public sealed class PriorityRandomSelector : OrderedComposite
{
    private const float WeightScale = 10000f;

    public float weight = 1f;
    public int[] weights = Array.Empty<int>();
    public List<int> arr = new();
    public List<int> childrenExecutionOrder = new();

    public PriorityRandomSelector()
        : base(stopStatus: TreeStatus.Success, noneRanStatus: TreeStatus.Failure)
    {
    }

    public override float GetPriority() => weight;

    protected override void OnCreate()
    {
        weights = new int[Children.Count];
    }

    protected override void OnStart()
    {
        childrenExecutionOrder.Clear();
        int count = Children.Count;
        if (count == 0)
        {
            return;
        }
        arr.Clear();
        for (int i = 0; i < count; i++)
        {
            weights[i] = (int)(Children[i].GetPriority() * WeightScale);
            arr.Add(i);
        }
        int first = RandomTools.PickRandomOne(arr, weights);
        BuildOrder(first, count, childrenExecutionOrder);
    }

    /// <summary>The drawn child first, then 1 … n−1 in turn, with 0 standing in for the drawn one.</summary>
    public static void BuildOrder(int first, int count, List<int> order)
    {
        order.Clear();
        order.Add(first);
        for (int i = 1; i < count; i++)
        {
            order.Add(i == first ? 0 : i);
        }
    }

    protected override int CurrentChildIndex() => childrenExecutionOrder[currentChildIndex];
}
