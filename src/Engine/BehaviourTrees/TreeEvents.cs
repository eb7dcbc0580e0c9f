/*
 * Keeps a list of handlers per event name and calls them in place when the event is sent. Register
 * appends, and Send walks the list by index, so while m_sending is above zero Unregister and Clear
 * only null out slots instead of shortening a list. The outermost Send takes these holes out once
 * it has finished. There is no locking, so calls must come from one thread.
 */
using System.Numerics;

namespace SpringGlove.Engine.BehaviourTrees;

/// <summary>
/// Named events of one tree, delivered synchronously in registration order. Handlers may register or
/// unregister while an event is delivered: removed ones are skipped, added ones wait for the next event.
/// </summary>
internal sealed class TreeEvents
{
    private readonly Dictionary<string, List<TreeEventHandler?>> m_handlers = new(StringComparer.Ordinal);
    /// <summary>
    /// Depth of nested Send calls, as a handler may send another event; no list may shrink while it
    /// is above zero.
    /// </summary>
    private int m_sending;
    private bool m_hasHoles;

    public void Register(string name, TreeEventHandler handler)
    {
        if (!m_handlers.TryGetValue(name, out var list))
        {
            list = new List<TreeEventHandler?>(4);
            m_handlers.Add(name, list);
        }
        list.Add(handler);
    }

    public void Unregister(string name, TreeEventHandler handler)
    {
        if (!m_handlers.TryGetValue(name, out var list))
        {
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            // Delegates are equal when target and method match, so a new delegate over the same
            // method finds the old one. Only the first match goes: a handler registered twice
            // needs two calls.
            if (list[i] != null && list[i]!.Equals(handler))
            {
                if (m_sending > 0)
                {
                    list[i] = null;
                    m_hasHoles = true;
                }
                else
                {
                    list.RemoveAt(i);
                }
                return;
            }
        }
    }

    public int CountHandlers(string name)
    {
        if (!m_handlers.TryGetValue(name, out var list))
        {
            return 0;
        }
        int count = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] != null)
            {
                count++;
            }
        }
        return count;
    }

    public void Send(string name, Vector3 position, BehaviourTree owner)
    {
        if (!m_handlers.TryGetValue(name, out var list))
        {
            return;
        }
        m_sending++;
        try
        {
            // Taken before the first call: if one of two handlers registers a third, count stays 2
            // and this delivery does not reach it.
            int count = list.Count;
            for (int i = 0; i < count && i < list.Count; i++)
            {
                var handler = list[i];
                if (handler == null)
                {
                    continue;
                }
                try
                {
                    handler(position);
                }
                catch (Exception e)
                {
                    Log.Error($"Handler of tree event '{name}' on {owner} threw: {e}");
                }
            }
        }
        finally
        {
            m_sending--;
        }
        // Only the outermost Send may compact, since outer loops still hold indexes. All lists are
        // swept because a handler can unregister from events other than the one being sent.
        if (m_sending == 0 && m_hasHoles)
        {
            m_hasHoles = false;
            foreach (var handlers in m_handlers.Values)
            {
                handlers.RemoveAll(static h => h == null);
            }
        }
    }

    public void Clear()
    {
        if (m_sending > 0)
        {
            foreach (var handlers in m_handlers.Values)
            {
                for (int i = 0; i < handlers.Count; i++)
                {
                    handlers[i] = null;
                }
            }
            m_hasHoles = true;
            return;
        }
        m_handlers.Clear();
    }
}
