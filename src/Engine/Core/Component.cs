namespace SpringGlove.Engine;

/// <summary>A part of a scene object. Behaviours add lifecycle hooks; data components only hold state.</summary>
public abstract class Component
{
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public bool IsDestroyed { get; internal set; }

    public string Name => SceneObject.Name;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Called once after the component is attached to a live object (before OnCreate for behaviours).</summary>
    internal virtual void Attached() { }

    /// <summary>Called when the object's active-in-hierarchy or the behaviour's enabled flag changes.</summary>
    internal virtual void ActiveStateChanged() { }

    /// <summary>Called at the end of the frame when the component really goes away.</summary>
    internal virtual void Detached() { }

    /// <summary>Takes over the engine-level settings of <paramref name="source"/> on a fresh copy.</summary>
    internal virtual void CopyEngineState(Component source)
    {
    }

    /// <summary>Clears run-time state a copy must not share with its original (world handles, caches).</summary>
    internal virtual void ResetForCopy()
    {
    }

    /// <summary>Called on a clone after every field has been copied and remapped.</summary>
    protected internal virtual void OnCloned() { }

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
