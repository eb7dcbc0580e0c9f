using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace SpringGlove.Engine.Simulation;

/// <summary>
/// Sizes Jitter's stores up front: a body's set of contacts, its links and its island when the body is made; the
/// world's table, pool and work lists of contacts when the world is. Jitter makes a body's set on its first contact
/// and grows it on its busiest, grows an island when two boxers touch, and makes a slot of its table (which slot a
/// pair lands in is seeded afresh in each process) on that slot's first pair; so a fight allocated whenever a part
/// first touched a post, long after its level was built. None of this changes what is solved, or in what order.
/// </summary>
internal static class JitterCapacity
{
    // What the busiest arenas hold at once (a hundred levels of play, knock-outs and props included): a moving body
    // touches up to seven shapes (a crate in a pile), the floor under two fallen boxers and their props up to 21,
    // and so does the whole world.
    internal const int MovingBodyContacts = 7;
    internal const int StaticBodyContacts = 23;
    // A prop in a pile, or a boxer's part between its joints and what it leans on.
    internal const int MovingBodyConnections = 8;
    // Two boxers in a clinch are one island of some thirty bodies.
    internal const int IslandBodies = 37;
    private const int ContactsPerSlot = 11;
    // Contacts alive, begun, ended or put to sleep in one step, and shapes moved in one step.
    private const int WorldContacts = 64;
    private const int MovedShapes = 256;

    private const BindingFlags Hidden = BindingFlags.NonPublic | BindingFlags.Instance;
    private static readonly FieldInfo? s_bodyContacts = typeof(RigidBody).GetField("InternalContacts", Hidden);
    private static readonly FieldInfo? s_bodyConnections = typeof(RigidBody).GetField("InternalConnections", Hidden);
    private static readonly FieldInfo? s_islandBodies = typeof(Island).GetField("InternalBodies", Hidden);

    /// <summary>Sizes the world's stores of contacts; returns false if this Jitter build hides them.</summary>
    public static bool Reserve(World world)
    {
        if (s_bodyContacts == null || s_bodyConnections == null || s_islandBodies == null
            || Field(world, "arbiterPool") is not Stack<Arbiter> pool
            || Field(Field(world, "arbiters"), "dictionaries") is not Dictionary<ArbiterKey, Arbiter>[] slots)
        {
            return false;
        }
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i].EnsureCapacity(ContactsPerSlot);
        }
        pool.EnsureCapacity(WorldContacts);
        while (pool.Count < WorldContacts)
        {
            pool.Push(new Arbiter());
        }
        return Grow(world, "deferredArbiters", WorldContacts)
            & Grow(world, "dispatchArbiters", WorldContacts)
            & Grow(world, "retiredArbiters", WorldContacts)
            & Grow(world, "brokenArbiters", WorldContacts)
            & Grow(world, "inactivateIslands", WorldContacts)
            & Grow(world.DynamicTree, "movedProxies", MovedShapes);
    }

    /// <summary>Sizes a new body's contacts and, if it moves, its links to the bodies it touches and its island.</summary>
    public static void Reserve(RigidBody body, bool moving)
    {
        if (s_bodyContacts?.GetValue(body) is HashSet<Arbiter> contacts)
        {
            contacts.EnsureCapacity(moving ? MovingBodyContacts : StaticBodyContacts);
        }
        if (!moving)
        {
            return;
        }
        if (s_bodyConnections?.GetValue(body) is List<RigidBody> connections && connections.Capacity < MovingBodyConnections)
        {
            connections.Capacity = MovingBodyConnections;
        }
        // The world pools its islands, so each is sized once.
        if (s_islandBodies?.GetValue(body.Island) is HashSet<RigidBody> island)
        {
            island.EnsureCapacity(IslandBodies);
        }
    }

    private static object? Field(object? owner, string name) => owner?.GetType().GetField(name, Hidden)?.GetValue(owner);

    /// <summary>Calls the EnsureCapacity of a hidden list, stack or bag.</summary>
    private static bool Grow(object owner, string field, int capacity)
    {
        var store = Field(owner, field);
        var ensure = store?.GetType().GetMethod("EnsureCapacity", Hidden | BindingFlags.Public, [typeof(int)]);
        if (ensure == null)
        {
            return false;
        }
        ensure.Invoke(store, [capacity]);
        return true;
    }
}
