using System.Numerics;

namespace SpringGlove.Engine.Cameras;

/// <summary>
/// Where the scene's camera should be: behind <see cref="Follow"/> by <see cref="FollowOffset"/>, aiming at
/// <see cref="LookAt"/> plus <see cref="LookAtOffset"/>, with damping. Its own transform holds the result; after the
/// late updates the live virtual camera (highest priority, then the latest enabled) moves the main camera there.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    public Transform? Follow;

    public Transform? LookAt;

    /// <summary>From the follow target to the camera, in world axes unless <see cref="OffsetInFollowSpace"/>.</summary>
    public Vector3 FollowOffset = new(0f, 3f, -6f);

    /// <summary>Turns the offset with the follow target's rotation.</summary>
    public bool OffsetInFollowSpace;

    public Vector3 LookAtOffset;

    /// <summary>Seconds to close most of the gap to the goal position; 0 moves at once.</summary>
    public float PositionDamping = 0.2f;

    /// <summary>Seconds to close most of the gap to the goal aim; 0 turns at once.</summary>
    public float AimDamping = 0.1f;

    /// <summary>Vertical field of view given to the camera; 0 leaves the camera's own.</summary>
    public float FieldOfView;

    public int Priority;

    /// <summary>
    /// What the brain moves: the main camera's own transform when unset. Set it to a parent of the camera when
    /// something below (a shake) turns the camera locally.
    /// </summary>
    public Transform? Rig;

    [NotCloned] private bool m_placed;

    internal int EnableOrder;

    /// <summary>Places the camera on its goal at once, with no damping (after a cut).</summary>
    public void Snap()
    {
        m_placed = false;
        UpdateState(0f);
    }

    internal void UpdateState(float deltaTime)
    {
        var goalPosition = GoalPosition();
        if (!m_placed)
        {
            Transform.Position = goalPosition;
        }
        else
        {
            Transform.Position = Vector3.Lerp(Transform.Position, goalPosition, DampFactor(PositionDamping, deltaTime));
        }
        if (LookAt != null)
        {
            var direction = LookAt.Position + LookAtOffset - Transform.Position;
            if (direction.LengthSquared() > 1e-10f)
            {
                var goal = Euler.LookRotation(direction, Vector3.UnitY);
                Transform.Rotation = m_placed ? Quaternion.Slerp(Transform.Rotation, goal, DampFactor(AimDamping, deltaTime)) : goal;
            }
        }
        m_placed = true;
    }

    protected override void OnEnable() => VirtualCameraBrain.Of(SceneObject.Host!).Add(this);

    protected override void OnDisable()
    {
        VirtualCameraBrain.Of(SceneObject.Host!).Remove(this);
        m_placed = false;
    }

    private Vector3 GoalPosition()
    {
        if (Follow == null)
        {
            return Transform.Position;
        }
        var offset = OffsetInFollowSpace ? Vector3.Transform(FollowOffset, Follow.Rotation) : FollowOffset;
        return Follow.Position + offset;
    }

    // Frame-rate independent: after `damping` seconds about 63 % of the gap is closed.
    private static float DampFactor(float damping, float deltaTime)
        => damping <= 0f ? 1f : 1f - MathF.Exp(-deltaTime / damping);
}
