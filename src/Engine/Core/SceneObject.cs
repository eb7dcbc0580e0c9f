/*
 * Builds, searches, switches on and off and destroys the nodes of the object tree, whose links
 * live in Transform. Components are held in one list, with hooks called as they are attached,
 * change active state and are detached. The active state is cached per object and derived from the
 * parent's cached value, so changes are pushed from parent to child. Destruction of live objects
 * has two stages: Destroy marks the tree and queues it on the host, and Teardown later runs the
 * hooks and unlinks. Templates skip the host, the scene and the hooks.
 */
namespace SpringGlove.Engine;

/// <summary>A node of the scene: name, layer, active flag, a transform and its components.</summary>
public sealed partial class SceneObject
{
    /// <summary>
    /// The constructor puts the Transform at index 0. Destroyed components of a live object stay in
    /// the list until teardown, so searches test IsDestroyed.
    /// </summary>
    private readonly List<Component> m_components = new(4);
    private int m_layer;
    private bool m_activeSelf = true;
    private bool m_activeInHierarchy;
    /// <summary>
    /// Guards against a second teardown when both a child and its parent were queued in one frame.
    /// </summary>
    private bool m_tornDown;

    public string Name;
    public string Tag = "";

    public Transform Transform { get; }

    /// <summary>Templates are held outside every scene: they are never ticked and only serve to be cloned.</summary>
    public bool IsTemplate { get; private set; }

    public bool IsDestroyed { get; private set; }

    public Scene? Scene { get; internal set; }

    /// <summary>
    /// Null for templates, set in the constructor for live objects; hence the Host! uses behind an
    /// IsTemplate test.
    /// </summary>
    internal EngineHost? Host { get; private set; }

    /// <summary>Creates a live object in the active scene, or below <paramref name="parent"/>.</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
        : this(name, parent, template: parent?.SceneObject.IsTemplate ?? false)
    {
    }

    private SceneObject(string name, Transform? parent, bool template)
    {
        Name = name;
        IsTemplate = template;
        Transform = new Transform();
        // Must be set before attaching, as AttachToParent calls SetScene through it.
        Transform.SceneObject = this;
        m_components.Add(Transform);
        if (!template)
        {
            // Thrown before the object is linked to a parent or scene, so a failure leaves no
            // trace in the tree.
            Host = EngineHost.Current ?? throw new InvalidOperationException($"Creating '{name}' needs a running engine host.");
        }
        if (parent != null)
        {
            // The local pose stays at identity, so the new child starts exactly at its parent's
            // pose.
            Transform.AttachToParent(parent, worldPositionStays: false);
            Layer = parent.SceneObject.Layer;
        }
        else if (!template)
        {
            Host!.Scenes.AddRoot(this);
        }
        m_activeInHierarchy = ComputeActiveInHierarchy();
    }

    /// <summary>A template root: a tree held outside every scene, cloned with <see cref="Instantiate"/>.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, template: true);

    public int Layer
    {
        get => m_layer;
        set
        {
            // The cast turns negatives into large numbers, so one test covers both ends: -1
            // becomes 4294967295 and is refused.
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"Layer {value} of '{Name}' is outside 0..31.");
            }
            m_layer = value;
            // Raised even if the value is the same; children keep their own layer.
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes, so colliders can refresh their filters.</summary>
    internal event Action<SceneObject>? LayerChanged;

    public bool ActiveSelf => m_activeSelf;

    public bool ActiveInHierarchy => m_activeInHierarchy;

    /// <summary>Live and active: hooks may run.</summary>
    internal bool IsLive => m_activeInHierarchy && !IsTemplate && !IsDestroyed;

    public int ComponentCount => m_components.Count;

    public Component GetComponentAt(int index) => m_components[index];

    public void SetActive(bool active)
    {
        if (m_activeSelf == active)
        {
            return;
        }
        m_activeSelf = active;
        // Below an inactive parent this changes nothing yet: only m_activeSelf is stored, and no
        // hook runs until the parent is active.
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    public void AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed '{Name}'.");
        }
        if (component is Transform)
        {
            throw new InvalidOperationException($"'{Name}' already has its transform.");
        }
        component.SceneObject = this;
        m_components.Add(component);
        // Templates run no hooks. A component on an inactive object is attached now and gets
        // ActiveStateChanged when the object turns active.
        if (!IsTemplate)
        {
            component.Attached();
            if (m_activeInHierarchy)
            {
                component.ActiveStateChanged();
            }
        }
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < m_components.Count; i++)
        {
            if (m_components[i] is T match && !m_components[i].IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < m_components.Count; i++)
        {
            if (m_components[i] is T match && !m_components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>Depth first, this object first, children in order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object has no active descendants, so the whole branch can be skipped.
        if (!includeInactive && !m_activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>All matches in hierarchy order (depth first, pre-order).</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !m_activeInHierarchy)
        {
            return;
        }
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = Transform; node != null; node = node.Parent)
        {
            var found = node.SceneObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Marks the object and its tree destroyed at once; the hooks and removal run at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }
        if (obj.IsTemplate)
        {
            // There are no hooks to run and no host to queue on, so a template is unlinked at
            // once.
            obj.MarkDestroyed();
            obj.Transform.DetachFromParent();
            return;
        }
        obj.MarkDestroyed();
        obj.Host!.QueueDestroy(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed)
        {
            return;
        }
        // An object cannot exist without its transform, so this destroys the whole object.
        if (component is Transform)
        {
            Destroy(component.SceneObject);
            return;
        }
        // From here GetComponent and its relatives skip it, although a live object keeps it in the
        // list until TeardownComponent.
        component.IsDestroyed = true;
        if (component.SceneObject.IsTemplate)
        {
            component.SceneObject.m_components.Remove(component);
            return;
        }
        component.SceneObject.Host!.QueueDestroy(component);
    }

    /// <summary>Marks this object to survive scene loads; only roots can be kept.</summary>
    public void KeepAcrossSceneLoads()
    {
        if (IsTemplate)
        {
            return;
        }
        // Keeping a child keeps the whole tree it belongs to, as scenes list roots only.
        Host!.Scenes.KeepAcrossLoads(Transform.Root.SceneObject);
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        for (int i = 0; i < m_components.Count; i++)
        {
            m_components[i].IsDestroyed = true;
        }
        // The whole tree is marked now, so component searches find nothing in it during the rest
        // of the frame.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.MarkDestroyed();
        }
    }

    /// <summary>End-of-frame teardown: disable hooks, destroy hooks, then unlink from the tree.</summary>
    internal void Teardown(bool unlink)
    {
        if (m_tornDown)
        {
            return;
        }
        m_tornDown = true;
        var children = Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            // Children go first, so they are detached before their parent's components are. They
            // are not unlinked one by one, since the whole branch falls away with its top.
            children[i].SceneObject.Teardown(unlink: false);
        }
        bool wasActive = m_activeInHierarchy;
        // Cleared before the hooks so that components see the object as inactive; wasActive keeps
        // the hook from objects that were already off.
        m_activeInHierarchy = false;
        for (int i = 0; i < m_components.Count; i++)
        {
            if (wasActive)
            {
                m_components[i].ActiveStateChanged();
            }
        }
        // A second loop, so each component has been told of the deactivation before the first one
        // is detached.
        for (int i = 0; i < m_components.Count; i++)
        {
            m_components[i].Detached();
        }
        if (unlink)
        {
            if (Transform.Parent != null)
            {
                Transform.DetachFromParent();
            }
            else
            {
                Host!.Scenes.RemoveRoot(this);
            }
        }
    }

    internal void TeardownComponent(Component component)
    {
        int index = m_components.IndexOf(component);
        if (index < 0)
        {
            return;
        }
        if (m_activeInHierarchy)
        {
            // IsDestroyed is already set: let the component see it is going away while still counted active.
            component.ActiveStateChanged();
        }
        component.Detached();
        m_components.RemoveAt(index);
    }

    /// <summary>
    /// Reads the parent's cached flag, not the chain above it. An object switched on under an
    /// inactive parent gives false; a root depends on its own flags alone.
    /// </summary>
    internal bool ComputeActiveInHierarchy()
        => m_activeSelf && !IsDestroyed && (Transform.Parent == null || Transform.Parent.SceneObject.m_activeInHierarchy);

    internal void RefreshActiveInHierarchy()
    {
        bool now = ComputeActiveInHierarchy();
        // An unchanged value cannot alter the descendants, so the walk ends here. With A on, B off
        // and C below B, switching A off refreshes A and stops at B, which was inactive already.
        if (now == m_activeInHierarchy)
        {
            return;
        }
        m_activeInHierarchy = now;
        if (!IsTemplate)
        {
            // Components of a copy made while running may see the change before the children do; count first.
            for (int i = 0; i < m_components.Count; i++)
            {
                m_components[i].ActiveStateChanged();
            }
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.RefreshActiveInHierarchy();
        }
    }

    internal void SetScene(Scene? scene)
    {
        // The whole tree follows its root, so that a child detached later is listed in the right
        // scene by AddRoot.
        Scene = scene;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.SetScene(scene);
        }
    }

    internal List<Component> Components => m_components;

    /// <summary>Deep-copies a template or a live object; internal references point at the copies.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null)
        => ObjectCloner.Clone(original, parent);

    /// <summary>Copies the object of <paramref name="component"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        var copy = ObjectCloner.Clone(component.SceneObject, parent);
        // Pairs the two by position: a component at index 2 returns the copy's index 2, which
        // requires the cloner to keep the component order.
        int index = component.SceneObject.Components.IndexOf(component);
        return (T)copy.Components[index];
    }

    public override string ToString() => $"SceneObject '{Name}'";
}
