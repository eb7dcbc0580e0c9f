namespace SpringGlove.Engine.UI;

/// <summary>
/// A list of listeners without arguments (a button's click, the stick's press and release). Listeners run in the
/// order they were added; one that throws is logged and the rest still run. Copies of a template get their own
/// list, bound to the copied components.
/// </summary>
[Serializable]
public sealed class UIEvent
{
    private readonly List<Action> m_listeners = new();
    private Action[] m_snapshot = Array.Empty<Action>();
    private bool m_changed;

    public void AddListener(Action listener)
    {
        m_listeners.Add(listener);
        m_changed = true;
    }

    public void RemoveListener(Action listener)
    {
        if (m_listeners.Remove(listener))
        {
            m_changed = true;
        }
    }

    public void RemoveAllListeners()
    {
        m_listeners.Clear();
        m_changed = true;
    }

    /// <summary>Runs the listeners present when the call starts.</summary>
    public void Invoke()
    {
        if (m_changed)
        {
            m_snapshot = m_listeners.ToArray();
            m_changed = false;
        }
        var snapshot = m_snapshot;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i]();
            }
            catch (Exception e)
            {
                Log.Error($"A listener of {snapshot[i].Method.DeclaringType?.Name}.{snapshot[i].Method.Name} threw: {e}");
            }
        }
    }
}
