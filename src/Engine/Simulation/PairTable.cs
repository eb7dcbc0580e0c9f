using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;

namespace SpringGlove.Engine.Simulation;

/// <summary>
/// Keeps Jitter's table of broadphase pairs sized for the pairs it holds. Jitter never lets its open-addressed
/// table fall below 16,384 slots and walks every slot in each step's narrow phase; a ring with two boxers has a
/// couple of hundred pairs, so that walk cost more than all the pairs' tests. Re-hashing into a table a few times
/// the pair count leaves the pairs, and so the simulation, as they were: contacts are solved in our own order.
/// </summary>
internal sealed class PairTable
{
    /// <summary>
    /// Room for 512 pairs, more than two boxers in any arena make, so the table keeps its size through play and
    /// resizing (which allocates) is rare. Jitter's pruning visits one slot in 128 per step, so it needs 128 at least.
    /// </summary>
    private const int MinimumSlots = 2048;

    private const int SlotsPerPair = 4;

    private const string PairSetName = "Jitter2.Collision.PairHashSet";

    private readonly object? m_set;
    private readonly Type? m_pairType;
    private readonly Func<object, Array>? m_getSlots;
    private readonly Action<object, Array>? m_setSlots;
    private readonly Func<object, int>? m_getCount;

    public PairTable(DynamicTree tree, LogWriter log)
    {
        var setField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);
        var set = setField?.GetValue(tree);
        var setType = set?.GetType();
        var slotsField = setType?.GetField("Slots");
        var countProperty = setType?.GetProperty("Count");
        var countGetter = countProperty?.GetGetMethod(nonPublic: true);
        m_pairType = slotsField?.FieldType.GetElementType();
        bool reachable = RuntimeFeature.IsDynamicCodeSupported || setType?.FullName == PairSetName;
        if (set == null || setType!.IsValueType || slotsField == null || countGetter == null || m_pairType == null || !LaidOutAsExpected(m_pairType) || !reachable)
        {
            log.Warning("Physics: this Jitter build keeps its pair table out of reach; each step walks it at its full size.");
            return;
        }
        m_set = set;
        if (!RuntimeFeature.IsDynamicCodeSupported)
        {
            // A natively compiled game has no IL to run: reflection reaches the slots, an accessor bound to the
            // set's type by name (checked above) its count.
            m_getSlots = target => (Array)slotsField.GetValue(target)!;
            m_setSlots = slotsField.SetValue;
            m_getCount = PairCount;
            return;
        }
        // Small methods of our own that reach into Jitter's table: compiled in a millisecond, where expression trees
        // took some 15 ms of the window's thread at start-up.
        m_getSlots = Accessor<Func<object, Array>>(typeof(Array), [typeof(object)], il =>
        {
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, setType);
            il.Emit(OpCodes.Ldfld, slotsField);
        });
        m_setSlots = Accessor<Action<object, Array>>(typeof(void), [typeof(object), typeof(Array)], il =>
        {
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, setType);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, slotsField.FieldType);
            il.Emit(OpCodes.Stfld, slotsField);
        });
        m_getCount = Accessor<Func<object, int>>(typeof(int), [typeof(object)], il =>
        {
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, setType);
            il.Emit(OpCodes.Callvirt, countGetter);
        });
    }

    /// <summary>The pair count without boxing it each step, as an invoked getter would.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_Count")]
    private static extern int PairCount([UnsafeAccessorType(PairSetName + ", Jitter2")] object set);

    private static T Accessor<T>(Type returns, Type[] parameters, Action<ILGenerator> body) where T : Delegate
    {
        var method = new DynamicMethod(nameof(PairTable), returns, parameters, typeof(PairTable).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        body(il);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<T>();
    }

    /// <summary>Re-hashes the pairs into a table of a fitting size when theirs is far too big or getting full.</summary>
    public void Fit()
    {
        var set = m_set;
        if (set == null)
        {
            return;
        }
        var slots = m_getSlots!(set);
        int count = m_getCount!(set);
        int wanted = Math.Max(MinimumSlots, (int)BitOperations.RoundUpToPowerOf2((uint)(count * SlotsPerPair)));
        // Jitter grows the table itself once it is half full, to 16,384 slots at least: this takes it back.
        if (slots.Length >= count * SlotsPerPair && slots.Length <= wanted * SlotsPerPair)
        {
            return;
        }
        var fitted = Array.CreateInstance(m_pairType!, wanted);
        var from = View(slots);
        var to = View(fitted);
        int mask = wanted - 1;
        for (int i = 0; i < from.Length; i++)
        {
            var pair = from[i];
            if (pair.Id == 0)
            {
                continue;
            }
            int slot = pair.Hash & mask;
            while (to[slot].Id != 0)
            {
                slot = (slot + 1) & mask;
            }
            to[slot] = pair;
        }
        m_setSlots!(set, fitted);
    }

    private static Span<Slot> View(Array slots)
        => MemoryMarshal.CreateSpan(ref Unsafe.As<byte, Slot>(ref MemoryMarshal.GetArrayDataReference(slots)), slots.Length);

    /// <summary>Jitter's pair: two ids in one 64-bit key (0 for an empty slot), hashed as the two ids combined.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 8)]
    private struct Slot
    {
        [FieldOffset(0)] public long Id;
        [FieldOffset(0)] public int Id1;
        [FieldOffset(4)] public int Id2;

        public readonly int Hash => HashCode.Combine(Id1, Id2);
    }

    /// <summary>Whether Jitter's pair is the 8-byte key this table expects and hashes as it does.</summary>
    private static bool LaidOutAsExpected(Type pairType)
    {
        var id = pairType.GetField("ID");
        var id1 = pairType.GetField("ID1");
        var id2 = pairType.GetField("ID2");
        var hash = pairType.GetMethod("GetHash", Type.EmptyTypes);
        if (id?.FieldType != typeof(long) || id1?.FieldType != typeof(int) || id2?.FieldType != typeof(int) || hash?.ReturnType != typeof(int)
            || RuntimeHelpers.SizeOf(pairType.TypeHandle) != 8)
        {
            return false;
        }
        // The key of a sample pair shows where its two ids lie, without marshalling data a native build lacks.
        var expected = new Slot { Id1 = 3, Id2 = 7 };
        var sample = Activator.CreateInstance(pairType, 3, 7);
        return sample != null && (long)id.GetValue(sample)! == expected.Id && (int)id1.GetValue(sample)! == 3
               && (int)id2.GetValue(sample)! == 7 && (int)hash.Invoke(sample, null)! == expected.Hash;
    }
}
