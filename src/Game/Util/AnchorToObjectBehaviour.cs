using System.Numerics;
using SpringGlove.Engine;

namespace SpringGlove.Game.Util;

/// <summary>Follows a target at the offset it had before the first frame, every physics step.</summary>
public sealed class AnchorToObjectBehaviour : Behaviour
{
    public Transform? Target;

    // Designer flags kept with the layout; following is always on all axes, without rotation.
    public bool LockX;
    public bool LockY;
    public bool LockZ;
    public bool FollowRotation;

    private Vector3 m_offset;

    protected override void OnStart()
    {
        if (Target != null)
        {
            m_offset = Transform.Position - Target.Position;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (Target != null && !Target.IsDestroyed)
        {
            Transform.Position = Target.Position + m_offset;
        }
    }
}
