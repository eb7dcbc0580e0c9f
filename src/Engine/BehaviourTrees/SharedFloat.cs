/*
 * Carries one float; Copy makes a separate instance, so writes in one tree do not reach another
 * tree's variable.
 */
namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>A shared variable holding a float.</summary>
public sealed class SharedFloat : SharedVariable
{
    public float Value;

    public SharedFloat()
        : base("")
    {
    }

    public SharedFloat(string name, float value = default)
        : base(name)
    {
        Value = value;
    }

    internal override SharedVariable Copy() => new SharedFloat(Name, Value);
}
