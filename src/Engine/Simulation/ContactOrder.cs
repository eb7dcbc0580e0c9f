using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Unmanaged;

namespace SpringGlove.Engine.Simulation;

/// <summary>
/// Gives the contacts Jitter adds in a step a fixed order before they are solved. Jitter appends new contacts in
/// the order of its pair hash set, whose hash is seeded afresh in each process, and solves in storage order; so
/// the same seeded run came out differently in two processes. Contacts it already had keep their places.
/// </summary>
internal sealed class ContactOrder
{
    private static readonly FieldInfo? s_contactsField = typeof(World).GetField("memContacts", BindingFlags.NonPublic | BindingFlags.Instance);

    private readonly PartitionedBuffer<ContactData>? m_contacts;
    private readonly HashSet<ArbiterKey> m_known = new(256, KeyComparer.Instance);
    private readonly List<int> m_newSlots = new(32);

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
            if (!m_known.Contains(contacts.Active[i].Key))
            {
                m_newSlots.Add(i);
            }
        }
        // The new contacts in key order, in the slots they took.
        for (int a = 0; a < m_newSlots.Count - 1; a++)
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
        }
        if (m_newSlots.Count == 0)
        {
            return;
        }
        m_known.Clear();
        for (int i = 0; i < contacts.Active.Length; i++)
        {
            m_known.Add(contacts.Active[i].Key);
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
