using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Unmanaged;

namespace SpringGlove.Engine.Simulation;

/// <summary>
/// Puts Jitter's active contacts in a fixed order before each substep is solved: oldest first, those first seen
/// in the same substep by key. Jitter adds new contacts, wakes islands and moves contacts in the order of its
/// pair hash set, whose hash is seeded afresh in each process, and it solves in storage order; so the same seeded
/// run came out differently in two processes.
/// </summary>
internal sealed class ContactOrder
{
    private static readonly FieldInfo? s_contactsField = typeof(World).GetField("memContacts", BindingFlags.NonPublic | BindingFlags.Instance);

    private readonly PartitionedBuffer<ContactData>? m_contacts;
    private readonly Dictionary<ArbiterKey, long> m_firstSeen = new(256, KeyComparer.Instance);
    private readonly List<int> m_newSlots = new(32);
    private readonly HashSet<ArbiterKey> m_live = new(256, KeyComparer.Instance);
    private long m_nextSeen;

    public ContactOrder(World world, LogWriter log)
    {
        m_contacts = s_contactsField?.GetValue(world) as PartitionedBuffer<ContactData>;
        if (m_contacts == null)
        {
            log.Error("Physics: this Jitter build hides its contact store; seeded runs may differ between processes.");
            return;
        }
        world.PreSubStep += Order;
    }

    private void Order(TimeStep step)
    {
        var contacts = m_contacts!;
        m_newSlots.Clear();
        for (int i = 0; i < contacts.Active.Length; i++)
        {
            if (!m_firstSeen.ContainsKey(contacts.Active[i].Key))
            {
                m_newSlots.Add(i);
            }
        }
        for (int a = 0; a < m_newSlots.Count; a++)
        {
            int least = a;
            for (int b = a + 1; b < m_newSlots.Count; b++)
            {
                if (Before(contacts.Active[m_newSlots[b]].Key, contacts.Active[m_newSlots[least]].Key))
                {
                    least = b;
                }
            }
            if (least != a)
            {
                contacts.Swap(m_newSlots[a], m_newSlots[least]);
            }
            m_firstSeen[contacts.Active[m_newSlots[a]].Key] = m_nextSeen++;
        }
        // Insertion sort by swaps: all but the new or moved contacts are in order from the last substep.
        int count = contacts.Active.Length;
        for (int i = 1; i < count; i++)
        {
            long seen = m_firstSeen[contacts.Active[i].Key];
            for (int j = i; j > 0 && seen < m_firstSeen[contacts.Active[j - 1].Key]; j--)
            {
                contacts.Swap(j - 1, j);
            }
        }
        if (m_firstSeen.Count > 2 * contacts.Elements.Length + 256)
        {
            Forget(contacts);
        }
    }

    /// <summary>Drops the keys of contacts that are gone.</summary>
    private void Forget(PartitionedBuffer<ContactData> contacts)
    {
        var live = m_live;
        live.Clear();
        foreach (ref var contact in contacts.Elements)
        {
            live.Add(contact.Key);
        }
        // Removing while enumerating is allowed for a dictionary, and keeps no list of the gone keys (which grew
        // with the biggest pile-up seen).
        foreach (var key in m_firstSeen.Keys)
        {
            if (!live.Contains(key))
            {
                m_firstSeen.Remove(key);
            }
        }
    }

    private static bool Before(in ArbiterKey a, in ArbiterKey b) => a.Key1 != b.Key1 ? a.Key1 < b.Key1 : a.Key2 < b.Key2;

    private sealed class KeyComparer : IEqualityComparer<ArbiterKey>
    {
        public static readonly KeyComparer Instance = new();

        public bool Equals(ArbiterKey x, ArbiterKey y) => x.Key1 == y.Key1 && x.Key2 == y.Key2;

        public int GetHashCode(ArbiterKey key) => PairKeyComparer.Instance.GetHashCode(key.Key1 * 0x9e3779b97f4a7c15UL ^ key.Key2);
    }
}
