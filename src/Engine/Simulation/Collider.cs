using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace SpringGlove.Engine.Simulation;

/// <summary>
/// A collision shape on a scene object. It joins the body on its object or its nearest ancestor; without any
/// body it is static. A trigger neither pushes nor reports contacts.
/// </summary>
public abstract partial class Collider : Component
{
    // Ids order contact pairs, so each host numbers its own from 1 and seeded runs repeat within one process.
    private static readonly HostValue<int> s_lastId = new();

    private bool m_isTrigger;
    private bool m_enabled = true;
    private Vector3 m_center;
    [NotCloned] private int m_id;

    // World bookkeeping, owned by PhysicsWorld.
    [NotCloned] internal PhysicsWorld? World;
    [NotCloned] internal ColliderShape? Shape;
    [NotCloned] internal RigidBody? OwnerRigidBody;
    [NotCloned] internal Body? OwnerBody;
    [NotCloned] internal bool ShapeDirty;
    [NotCloned] internal int PoseVersion = -1;
    [NotCloned] internal List<Collider>? IgnoredPartners;

    /// <summary>The body this collider belongs to (on its object or the nearest ancestor), or none.</summary>
    public Body? AttachedBody => SceneObject.GetComponentInParent<Body>();

    /// <summary>Layers this collider may touch, on top of the layer collision matrix (all by default).</summary>
    public int CollisionMask = -1;

    /// <summary>
    /// Layers this collider touches without pushing: a kinematic collider reports contacts with bodies on them
    /// (begin and end) but the solver never resolves those contacts. For hit boxes that must not shove what they hit.
    /// </summary>
    public int TouchOnlyLayers;

    public int Layer => SceneObject.Layer;

    /// <summary>A per-process number, stable for the collider's life; orders contact pairs.</summary>
    public int Id => m_id != 0 ? m_id : m_id = ++s_lastId.Value;

    public bool IsTrigger
    {
        get => m_isTrigger;
        set
        {
            if (m_isTrigger == value)
            {
                return;
            }
            m_isTrigger = value;
            // A collider turning into a trigger stops pushing at once, not when its old contact breaks.
            World?.ForgetContactsOf(this);
        }
    }

    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
            {
                return;
            }
            m_enabled = value;
            RefreshRegistration();
        }
    }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => m_center;
        set { m_center = value; MarkShapeDirty(); }
    }

    /// <summary>In the physics world now: live, active, enabled and not destroyed.</summary>
    public bool IsInWorld => Shape != null;

    internal bool ShouldBeInWorld => m_enabled && !IsDestroyed && SceneObject.IsLive;

    /// <summary>Builds the Jitter shape at the object's current scale, centred on the local origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 lossyScale);

    /// <summary>Extra local rotation of the shape (a capsule along X or Z).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    protected void MarkShapeDirty()
    {
        if (World != null)
        {
            ShapeDirty = true;
            World.MarkDirty();
        }
    }

    internal override void Attached() => RefreshRegistration();

    internal override void ActiveStateChanged() => RefreshRegistration();

    internal override void Detached()
    {
        World?.Unregister(this);
        if (IgnoredPartners is { Count: > 0 })
        {
            SceneObject.Host?.FindService<PhysicsWorld>()?.ForgetIgnoredPairsOf(this);
        }
    }

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        m_id = 0;
        World = null;
        Shape = null;
        OwnerRigidBody = null;
        OwnerBody = null;
        ShapeDirty = false;
        PoseVersion = -1;
        IgnoredPartners = null;
    }

    private void RefreshRegistration()
    {
        if (SceneObject.IsTemplate)
        {
            return;
        }
        if (ShouldBeInWorld)
        {
            PhysicsWorld.Of(SceneObject.Host!).Register(this);
        }
        else
        {
            World?.Unregister(this);
        }
    }
}
