namespace SpringGlove.Engine;

/// <summary>Objects registered under resource paths ("Level/Level1", "AudioClip/Win", ...).</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> m_items = new(StringComparer.Ordinal);

    public void Register(string path, object item) => m_items[path] = item;

    /// <summary>Registers an item that <paramref name="create"/> builds on its first load, for costly ones few runs need.</summary>
    public void RegisterLazy(string path, Func<object> create) => m_items[path] = new Deferred(create);

    public bool Remove(string path) => m_items.Remove(path);

    public T? Load<T>(string path) where T : class
        => m_items.TryGetValue(path, out var item) ? Resolve(path, item) as T : null;

    private object Resolve(string path, object item)
    {
        if (item is not Deferred deferred)
        {
            return item;
        }
        var built = deferred.Create();
        m_items[path] = built;
        return built;
    }

    private sealed record Deferred(Func<object> Create);

    /// <summary>Every item of type <typeparamref name="T"/> whose path starts with <paramref name="prefix"/>, in path order.</summary>
    public List<T> LoadAll<T>(string prefix) where T : class
    {
        var keys = new List<string>();
        foreach (var key in m_items.Keys)
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal))
            {
                keys.Add(key);
            }
        }
        keys.Sort(StringComparer.Ordinal);
        var results = new List<T>(keys.Count);
        foreach (var key in keys)
        {
            if (Resolve(key, m_items[key]) is T item)
            {
                results.Add(item);
            }
        }
        return results;
    }
}
