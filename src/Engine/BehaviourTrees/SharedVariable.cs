namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>
/// A value tasks share through their tree by name. A task field of a shared type that carries a name is bound
/// to the tree's variable of that name when the tree makes its copy of the task; an unnamed one stays private.
/// </summary>
public abstract class SharedVariable
{
    protected SharedVariable(string name) => Name = name;

    public string Name { get; internal set; }

    /// <summary>A fresh variable of the same kind, name and value.</summary>
    internal abstract SharedVariable Copy();

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
