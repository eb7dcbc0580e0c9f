namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>A parent of exactly one child that changes how often it runs or what its result means.</summary>
public abstract class Decorator : ParentTask
{
    public TreeTask? Child
    {
        get => Children.Count > 0 ? Children[0] : null;
        set
        {
            Children.Clear();
            if (value != null)
            {
                Children.Add(value);
            }
        }
    }

    protected override int CurrentChildIndex() => 0;
}
