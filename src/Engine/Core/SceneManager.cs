/*
 * Opens and closes scenes by running registered builder callbacks, and decides which scene each
 * root object belongs to. Load takes a builder from m_builders, makes the new scene the Active one
 * while the builder runs, then logs and raises SceneLoaded. SceneObject and Transform call AddRoot
 * and RemoveRoot to keep the root lists in step with the tree. Closing a scene marks and queues
 * its objects, so they stay in its Roots until their teardown unlinks them.
 */
namespace SpringGlove.Engine;

/// <summary>Scenes registered by name with a builder; loading replaces the open scenes or adds one.</summary>
public sealed class SceneManager
{
    private readonly EngineHost m_host;
    private readonly Dictionary<string, Action<Scene>> m_builders = new();
    private readonly List<string> m_buildOrder = new();
    private readonly List<Scene> m_loaded = new();
    /// <summary>
    /// Kept out of m_loaded, so Find, Unload and a Replace load pass it by; its objects are counted
    /// and listed separately.
    /// </summary>
    private readonly Scene m_persistent = new("KeepAcrossLoads");
    private Scene m_default = new("Untitled");
    private Scene? m_building;

    internal SceneManager(EngineHost host)
    {
        m_host = host;
        m_loaded.Add(m_default);
    }

    /// <summary>The scene new root objects go to.</summary>
    public Scene Active => m_building ?? m_default;

    public IReadOnlyList<Scene> Loaded => m_loaded;

    public Scene Persistent => m_persistent;

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> builder)
    {
        // Registering A, B and then A again leaves the order A, B, with A using the newer builder.
        if (!m_builders.ContainsKey(name))
        {
            m_buildOrder.Add(name);
        }
        m_builders[name] = builder;
    }

    /// <summary>Scene names in the order they were first registered; the first is the one a build opens with.</summary>
    public IReadOnlyList<string> BuildOrder => m_buildOrder;

    public Scene? Find(string name)
    {
        for (int i = 0; i < m_loaded.Count; i++)
        {
            if (m_loaded[i].Name == name)
            {
                return m_loaded[i];
            }
        }
        return null;
    }

    /// <summary>Builds the scene now. Replace destroys every open scene's objects except those kept across loads.</summary>
    public Scene? Load(string name, SceneLoadMode mode = SceneLoadMode.Replace)
    {
        // Checked before anything changes, so a wrong name leaves the open scenes as they were.
        if (!m_builders.TryGetValue(name, out var builder))
        {
            m_host.Log.Error($"Scene '{name}' is not registered.");
            return null;
        }
        m_host.Prefs.Flush();
        if (mode == SceneLoadMode.Replace)
        {
            for (int i = m_loaded.Count - 1; i >= 0; i--)
            {
                DestroyScene(m_loaded[i]);
            }
            m_loaded.Clear();
        }
        var scene = new Scene(name);
        m_loaded.Add(scene);
        if (mode == SceneLoadMode.Replace)
        {
            // An additive scene is Active only during its builder; afterwards new roots go to
            // m_default again.
            m_default = scene;
        }
        // Saved and restored so that a builder may load another scene additively and then go on
        // filling its own; the finally block restores it when a builder throws too.
        var previous = m_building;
        m_building = scene;
        try
        {
            builder(scene);
        }
        finally
        {
            m_building = previous;
        }
        m_host.Log.Info($"Scene loaded: {name}");
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    public void Unload(string name)
    {
        // Takes the oldest open scene of that name if it was loaded more than once.
        var scene = Find(name);
        if (scene == null)
        {
            return;
        }
        DestroyScene(scene);
        m_loaded.Remove(scene);
        if (m_default == scene)
        {
            // m_loaded must keep containing m_default, so the oldest remaining scene takes over,
            // or an empty one is added when none remain.
            m_default = m_loaded.Count > 0 ? m_loaded[0] : new Scene("Untitled");
            if (m_loaded.Count == 0)
            {
                m_loaded.Add(m_default);
            }
        }
    }

    internal void AddRoot(SceneObject obj)
    {
        // An object that leaves its parent stays in the scene it had, the persistent one included;
        // a new object, or one whose scene was unloaded, goes to Active.
        var scene = obj.Scene != null && obj.Scene.IsLoaded ? obj.Scene : Active;
        obj.SetScene(scene);
        scene.Roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => obj.Scene?.Roots.Remove(obj);

    internal void KeepAcrossLoads(SceneObject root)
    {
        if (root.Scene == m_persistent)
        {
            return;
        }
        // Must come before SetScene: left in the old list too, the root would be destroyed by the
        // next Replace load.
        root.Scene?.Roots.Remove(root);
        root.SetScene(m_persistent);
        m_persistent.Roots.Add(root);
    }

    /// <summary>Every live root object of every open scene, the kept ones included.</summary>
    public void GetAllRoots(List<SceneObject> results)
    {
        results.AddRange(m_persistent.Roots);
        for (int i = 0; i < m_loaded.Count; i++)
        {
            results.AddRange(m_loaded[i].Roots);
        }
    }

    /// <summary>Number of live objects in every open scene (kept ones included), for leak checks.</summary>
    public int CountLiveObjects()
    {
        int count = Count(m_persistent);
        for (int i = 0; i < m_loaded.Count; i++)
        {
            count += Count(m_loaded[i]);
        }
        return count;
    }

    /// <summary>Finds the first component of a type among every open scene's objects.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        var roots = new List<SceneObject>();
        GetAllRoots(roots);
        foreach (var root in roots)
        {
            // Roots waiting for their end-of-frame teardown are still listed.
            if (root.IsDestroyed)
            {
                continue;
            }
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static int Count(Scene scene)
    {
        int count = 0;
        for (int i = 0; i < scene.Roots.Count; i++)
        {
            if (!scene.Roots[i].IsDestroyed)
            {
                count += CountTree(scene.Roots[i].Transform);
            }
        }
        return count;
    }

    private static int CountTree(Transform node)
    {
        int count = 1;
        for (int i = 0; i < node.ChildCount; i++)
        {
            count += CountTree(node.GetChild(i));
        }
        return count;
    }

    private static void DestroyScene(Scene scene)
    {
        // Cleared first so that AddRoot no longer puts objects into this scene.
        scene.IsLoaded = false;
        var roots = scene.Roots.ToArray();
        foreach (var root in roots)
        {
            SceneObject.Destroy(root);
        }
    }
}
