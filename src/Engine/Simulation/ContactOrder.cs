using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Unmanaged;

namespace SpringGlove.Engine.Simulation;

/// <summary>
/// Puts Jitter's active contacts in the order of their shape pair before each substep is solved. Jitter appends a
/// step's new contacts in the order of its pair hash set, whose hash is seeded afresh in each process; the solver
/// takes them in storage order, so without this the same seeded run came out differently in two processes.
/// </summary>
internal sealed class ContactOrder
{
    private static readonly FieldInfo? s_contactsField = typeof(World).GetField("memContacts", BindingFlags.NonPublic | BindingFlags.Instance);

    private readonly PartitionedBuffer<ContactData>? m_contacts;

    public ContactOrder(World world, LogWriter log)
    {
        m_contacts = s_contactsField?.GetValue(world) as PartitionedBuffer<ContactData>;
        if (m_contacts == null)
        {
            log.Error("Physics: this Jitter build hides its contact store; seeded runs may differ between processes.");
            return;
        }
        world.PreSubStep += Sort;
    }

    /// <summary>Insertion sort by swaps: the store is sorted from the last substep but for a few new or moved contacts.</summary>
    private void Sort(TimeStep step)
    {
        var contacts = m_contacts!;
        int count = contacts.Active.Length;
        for (int i = 1; i < count; i++)
        {
            for (int j = i; j > 0 && Before(contacts.Active[j].Key, contacts.Active[j - 1].Key); j--)
            {
                contacts.Swap(j - 1, j);
            }
        }
    }

    private static bool Before(in ArbiterKey a, in ArbiterKey b) => a.Key1 != b.Key1 ? a.Key1 < b.Key1 : a.Key2 < b.Key2;
}
