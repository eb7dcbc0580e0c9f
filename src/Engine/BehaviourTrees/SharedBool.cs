/*
 * Carries one bool that tasks bound to the same name read and write through a single shared
 * instance.
 */
namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>A shared variable holding a bool.</summary>
public sealed class SharedBool : SharedVariable
{
    public bool Value;

    public SharedBool()
        : base("")
    {
    }

    public SharedBool(string name, bool value = default)
        : base(name)
    {
        Value = value;
    }

    internal override SharedVariable Copy() => new SharedBool(Name, Value);
}
