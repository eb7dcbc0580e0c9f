namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>
/// A leaf task that checks a condition. Under a composite with an abort type the runtime checks it again
/// every tick while the branches it guards run, and aborts back to it when its answer changes.
/// </summary>
public abstract class Conditional : Task
{
}
