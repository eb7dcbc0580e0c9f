/*
 * Carries one vector, a value type, so Copy duplicates all its components and the new instance
 * shares no state with this one.
 */
using System.Numerics;

namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>A shared variable holding a 3D vector.</summary>
public sealed class SharedVector3 : SharedVariable
{
    public Vector3 Value;

    public SharedVector3()
        : base("")
    {
    }

    public SharedVector3(string name, Vector3 value = default)
        : base(name)
    {
        Value = value;
    }

    internal override SharedVariable Copy() => new SharedVector3(Name, Value);
}
