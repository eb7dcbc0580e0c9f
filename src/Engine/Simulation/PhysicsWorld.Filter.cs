using Jitter2.Collision;

namespace SpringGlove.Engine.Simulation;

public sealed partial class PhysicsWorld
{
    private readonly uint[] m_layerMatrix = CreateMatrix();
    private readonly HashSet<ulong> m_ignoredPairs = new(PairKeyComparer.Instance);
    private readonly Dictionary<ulong, int> m_jointPairs = new(PairKeyComparer.Instance);

    /// <summary>Collider pairs told to ignore each other; a pair goes when either collider is destroyed.</summary>
    public int IgnoredPairCount => m_ignoredPairs.Count;

    /// <summary>Body pairs joined by at least one joint.</summary>
    public int JointPairCount => m_jointPairs.Count;

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch at all.</summary>
    public bool LayersCollide(int a, int b) => (m_layerMatrix[a & 31] & (1u << (b & 31))) != 0;

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        a &= 31;
        b &= 31;
        if (ignore)
        {
            m_layerMatrix[a] &= ~(1u << b);
            m_layerMatrix[b] &= ~(1u << a);
        }
        else
        {
            m_layerMatrix[a] |= 1u << b;
            m_layerMatrix[b] |= 1u << a;
        }
    }

    public void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        if (a == b || a.IsDestroyed || b.IsDestroyed)
        {
            return;
        }
        ulong key = PairKey(a.Id, b.Id);
        if (ignore)
        {
            if (m_ignoredPairs.Add(key))
            {
                (a.IgnoredPartners ??= new List<Collider>(4)).Add(b);
                (b.IgnoredPartners ??= new List<Collider>(4)).Add(a);
            }
            ForgetContactsBetween(a, b);
        }
        else if (m_ignoredPairs.Remove(key))
        {
            a.IgnoredPartners!.Remove(b);
            b.IgnoredPartners!.Remove(a);
        }
    }

    /// <summary>Drops every ignored pair of a collider that is going away.</summary>
    internal void ForgetIgnoredPairsOf(Collider collider)
    {
        var partners = collider.IgnoredPartners;
        if (partners == null)
        {
            return;
        }
        for (int i = 0; i < partners.Count; i++)
        {
            m_ignoredPairs.Remove(PairKey(collider.Id, partners[i].Id));
            partners[i].IgnoredPartners?.Remove(collider);
        }
        partners.Clear();
    }

    public bool IsCollisionIgnored(Collider a, Collider b) => m_ignoredPairs.Contains(PairKey(a.Id, b.Id));

    /// <summary>Solid colliders that push each other: they may touch and neither touches the other's layer only.</summary>
    internal bool CanCollide(Collider a, Collider b) => !IsTouchOnly(a, b) && CanTouch(a, b);

    internal static bool IsTouchOnly(Collider a, Collider b)
        => (a.TouchOnlyLayers & (1 << b.Layer)) != 0 || (b.TouchOnlyLayers & (1 << a.Layer)) != 0;

    /// <summary>Solid colliders that may touch: layers, both masks, ignored pairs, bodies joined by a joint.</summary>
    internal bool CanTouch(Collider a, Collider b)
    {
        int la = a.Layer;
        int lb = b.Layer;
        if ((m_layerMatrix[la] & (1u << lb)) == 0)
        {
            return false;
        }
        if ((a.CollisionMask & (1 << lb)) == 0 || (b.CollisionMask & (1 << la)) == 0)
        {
            return false;
        }
        if (m_ignoredPairs.Count > 0 && m_ignoredPairs.Contains(PairKey(a.Id, b.Id)))
        {
            return false;
        }
        var bodyA = a.OwnerBody;
        var bodyB = b.OwnerBody;
        return m_jointPairs.Count == 0 || bodyA == null || bodyB == null || !m_jointPairs.ContainsKey(PairKey(bodyA.Id, bodyB.Id));
    }

    internal static ulong PairKey(int a, int b)
        => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    private static uint[] CreateMatrix()
    {
        var matrix = new uint[32];
        Array.Fill(matrix, uint.MaxValue);
        return matrix;
    }

    /// <summary>Decides which shape pairs Jitter tests: triggers and filtered pairs never touch.</summary>
    private sealed class PairFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld m_world;

        public PairFilter(PhysicsWorld world) => m_world = world;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
            {
                return true;
            }
            return !a.Owner.IsTrigger && !b.Owner.IsTrigger && m_world.CanCollide(a.Owner, b.Owner);
        }
    }
}
