using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Animation;
using SpringGlove.Engine.Ragdoll;
using SpringGlove.Engine.Simulation;
using SpringGlove.Game.Combat.Movement;

namespace SpringGlove.Game.Combat.Ragdoll;

/// <summary>The one place that knows the boxer animator's parameter names.</summary>
public sealed class RagdollBehaviour : Behaviour
{
    public const string RightHook = "RightHook";
    public const string LeftHook = "LeftHook";
    public const string Backflip = "Backflip";
    public const string ReceiveHit = "ReceiveHit";
    public const string Fall = "Fall";
    public const string StartMoving = "StartMoving";
    public const string StopMoving = "StopMoving";
    public const string IsMove = "IsMove";
    public const string Forward = "Forward";
    public const string Direction = "Direction";

    /// <summary>How far the fallen boxer's capsule is raised.</summary>
    public const float FallCapsuleOffset = 0.375f;

    private static readonly string[] s_triggers = { RightHook, LeftHook, Backflip, Fall, StartMoving, StopMoving };

    private bool m_fallen;
    private float m_standingCapsuleOffset;

    /// <summary>Newton seconds of a blow per metre per second of glove speed, and the most a blow gives.</summary>
    public float BlowImpulsePerSpeed = 0.5f;
    public float MaxBlowImpulse = 6f;

    /// <summary>How much of the puppet's strength a blow takes, and the seconds it needs to come back.</summary>
    public float BlowWeakening = 0.75f;
    public float BlowRecoverySeconds = 0.6f;

    public Animator Animator = null!;
    public MovementController MovementController = null!;
    public Puppet? Puppet;
    public Transform? Pelvis;
    public Transform? LeftUpperArm;
    public Transform? RightUpperArm;
    public Transform? Head;

    /// <summary>The middle of the skull in the head bone's space.</summary>
    public Vector3 HeadCentre;

    /// <summary>The animated head bone the drawn head follows.</summary>
    public Transform? AnimatedHead;

    /// <summary>Where the boxer's drawn hips are, in world space (the character's root when the rig has no pelvis).</summary>
    public Vector3 PelvisPosition => Pelvis != null ? Pelvis.Position : MovementController.Transform.Position;

    /// <summary>Where the middle of the boxer's drawn head is, in world space.</summary>
    public Vector3 HeadPosition => Head != null ? Head.TransformPoint(HeadCentre) : PelvisPosition;

    /// <summary>Where the animation puts the middle of the head, in world space.</summary>
    public Vector3 AnimatedHeadPosition => AnimatedHead != null ? AnimatedHead.TransformPoint(HeadCentre) : HeadPosition;

    public void SetRightPunch() => Animator.SetTrigger(RightHook);

    public void SetLeftPunch() => Animator.SetTrigger(LeftHook);

    public void SetBackflip() => Animator.SetTrigger(Backflip);

    /// <summary>A backflip asked for and not begun yet, or playing (the animator's flip state bears the trigger's name).</summary>
    public bool IsBackflipping
        => Animator.GetBool(Backflip) || Animator.GetCurrentStateInfo(0).IsName(Backflip) || Animator.GetNextStateInfo(0).IsName(Backflip);

    /// <summary>A backflip asked for while another move plays waits in the animator; this forgets it before it starts.</summary>
    public void DropPendingBackflip() => Animator.ResetTrigger(Backflip);

    /// <summary>Standing on stable ground and not already flipping: a backward jump can start.</summary>
    public bool CanBackflip => MovementController.Motor!.GroundingStatus.IsStableOnGround && !IsBackflipping;

    public void SetHitStart() => Animator.SetFloat(ReceiveHit, 1f);

    public void SetHitEnd() => Animator.SetFloat(ReceiveHit, 0f);

    public void SetFall()
    {
        Animator.SetTrigger(Fall);
        var motor = MovementController.Motor!;
        if (!m_fallen)
        {
            m_standingCapsuleOffset = motor.CapsuleYOffset;
            m_fallen = true;
        }
        motor.SetCapsuleDimensions(motor.CapsuleRadius, motor.CapsuleHeight, FallCapsuleOffset);
    }

    /// <summary>
    /// Up from a fall: the standing capsule, the guard pose, nothing asked for still pending; moved to
    /// <paramref name="standAt"/> when given, the body following at once.
    /// </summary>
    public void GetUp(Vector3? standAt, Quaternion facing)
    {
        var motor = MovementController.Motor!;
        if (m_fallen)
        {
            motor.SetCapsuleDimensions(motor.CapsuleRadius, motor.CapsuleHeight, m_standingCapsuleOffset);
            m_fallen = false;
        }
        for (int i = 0; i < s_triggers.Length; i++)
        {
            Animator.ResetTrigger(s_triggers[i]);
        }
        Animator.SetBool(IsMove, false);
        SetMove(0f, 0f);
        SetHitEnd();
        Animator.Play("Idle", 0, 0f);
        Puppet?.Revive();
        if (standAt is { } position)
        {
            motor.BaseVelocity = Vector3.Zero;
            motor.SetPositionAndRotation(position, facing);
            Puppet?.SnapToTarget();
        }
    }

    /// <summary>
    /// A scoring glove's blow on one body part: an impulse at the contact along the glove's travel, growing with
    /// its speed up to a cap, and the puppet's muscles go weak for a moment, so the body reels and recovers.
    /// </summary>
    public void TakeBlow(Body part, Vector3 point, Vector3 gloveVelocity)
    {
        float speed = gloveVelocity.Length();
        if (!float.IsFinite(speed) || speed < 1e-3f || part.IsDestroyed)
        {
            return;
        }
        float impulse = MathF.Min(MaxBlowImpulse, speed * BlowImpulsePerSpeed);
        part.AddForceAtPosition(gloveVelocity * (impulse / speed), point, ForceMode.Impulse);
        Puppet?.Weaken(BlowWeakening, BlowRecoverySeconds);
    }

    public void SetStartMove() => Animator.SetTrigger(StartMoving);

    public void SetStopMove() => Animator.SetTrigger(StopMoving);

    public void SetIsMove(bool b) => Animator.SetBool(IsMove, b);

    public void SetMove(float v, float h)
    {
        Animator.SetFloat(Forward, v);
        Animator.SetFloat(Direction, h);
    }
}
