namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>
/// A tree layout built by code as data: prototype tasks and the shared variables with their defaults. Shared by
/// every boxer that uses it; each <see cref="BehaviourTree"/> runs its own copies of the tasks.
/// </summary>
public sealed class BehaviourTreeAsset : DataAsset
{
    public BehaviourTreeAsset(string name, TreeTask? root = null)
    {
        AssetName = name;
        Root = root;
    }

    public TreeTask? Root;

    /// <summary>Variables every copy of the tree starts with, and their default values.</summary>
    public readonly List<SharedVariable> Variables = new();

    public BehaviourTreeAsset Declare(SharedVariable variable)
    {
        Variables.Add(variable);
        return this;
    }

    public override string ToString() => $"tree asset '{AssetName}'";
}
