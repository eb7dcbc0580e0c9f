namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>
/// A leaf task that does something in the world.
/// </summary>
public abstract class TreeAction : TreeTask
{
}
