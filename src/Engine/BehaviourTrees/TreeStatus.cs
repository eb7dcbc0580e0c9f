namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>What a task reports to the runtime; the numbers are part of the tree protocol.</summary>
public enum TreeStatus
{
    Inactive = 0,
    Failure = 1,
    Success = 2,
    Running = 3,
}
