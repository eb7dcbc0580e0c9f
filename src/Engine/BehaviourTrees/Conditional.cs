namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>
/// A leaf task that checks a condition. As the direct child of a composite with an abort type it is checked again
/// every tick while the branches it guards run, and aborts back to it when its answer changes.
/// </summary>
public abstract class Conditional : TreeTask
{
}
