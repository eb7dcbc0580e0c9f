namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>A parent of any number of children, run in an order it chooses.</summary>
public abstract class Composite : ParentTask
{
    public AbortType AbortType = AbortType.None;
}
