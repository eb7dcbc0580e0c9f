namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>The named variables of one running tree.</summary>
public sealed class SharedVariables
{
    private readonly Dictionary<string, SharedVariable> m_byName = new(StringComparer.Ordinal);

    public int Count => m_byName.Count;

    /// <summary>The variable of that name and kind, or null.</summary>
    public T? Find<T>(string name) where T : SharedVariable
        => m_byName.TryGetValue(name, out var variable) ? variable as T : null;

    /// <summary>The variable of that name, made with its default value when the tree has none yet.</summary>
    public T Get<T>(string name) where T : SharedVariable, new()
    {
        if (m_byName.TryGetValue(name, out var existing))
        {
            return existing as T ?? throw KindMismatch(existing, typeof(T));
        }
        var variable = new T { Name = name };
        m_byName.Add(name, variable);
        return variable;
    }

    /// <summary>The tree's variable matching a task field's prototype; unnamed prototypes get a private copy.</summary>
    internal SharedVariable Bind(SharedVariable prototype)
    {
        if (prototype.Name.Length == 0)
        {
            return prototype.Copy();
        }
        if (m_byName.TryGetValue(prototype.Name, out var existing))
        {
            return existing.GetType() == prototype.GetType() ? existing : throw KindMismatch(existing, prototype.GetType());
        }
        var variable = prototype.Copy();
        m_byName.Add(variable.Name, variable);
        return variable;
    }

    private static InvalidOperationException KindMismatch(SharedVariable existing, Type wanted)
        => new($"Shared variable '{existing.Name}' is a {existing.GetType().Name}, not a {wanted.Name}.");
}
