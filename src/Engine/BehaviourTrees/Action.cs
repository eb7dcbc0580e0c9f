namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>
/// A leaf task that does something in the world. Files that also see System.Action name it through an alias:
/// <c>using Action = SpringGlove.Engine.BehaviourTrees.Action;</c>
/// </summary>
public abstract class Action : Task
{
}
