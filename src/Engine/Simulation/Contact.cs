using System.Numerics;

namespace SpringGlove.Engine.Simulation;

/// <summary>
/// A touch between two colliders as told to the behaviours of one side. Where a kinematic touch is, is worked out
/// each time <see cref="Point"/> or <see cref="Normal"/> is read, from the poses it was seen at; the answer is the
/// same whenever it is asked.
/// </summary>
public readonly struct Contact
{
    private readonly ContactPlace m_place;

    public Contact(Collider self, Collider other, Vector3 point, Vector3 normal)
        : this(self, other, new ContactPlace(self, point, normal))
    {
    }

    internal Contact(Collider self, Collider other, in ContactPlace place)
    {
        Self = self;
        Other = other;
        m_place = place;
    }

    /// <summary>The collider on the receiving side.</summary>
    public Collider Self { get; }

    /// <summary>The collider touched.</summary>
    public Collider Other { get; }

    public SceneObject OtherObject => Other.SceneObject;

    public Body? OtherBody => Other.AttachedBody;

    public Vector3 Point
    {
        get
        {
            m_place.Resolve(out var point, out _);
            return point;
        }
    }

    /// <summary>Points from the other collider towards this one.</summary>
    public Vector3 Normal
    {
        get
        {
            m_place.Resolve(out _, out var normalOnA);
            return m_place.A == Self ? normalOnA : -normalOnA;
        }
    }
}
