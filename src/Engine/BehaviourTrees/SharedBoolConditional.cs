namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>Succeeds while a shared bool holds <see cref="Expected"/>, fails otherwise.</summary>
public class SharedBoolConditional : Conditional
{
    public SharedBool Variable = new();
    public bool Expected = true;

    protected override TreeStatus OnTick()
        => Variable.Value == Expected ? TreeStatus.Success : TreeStatus.Failure;
}
