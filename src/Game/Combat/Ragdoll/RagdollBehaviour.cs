using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Animation;
using SpringGlove.Engine.Ragdoll;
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

    public Animator Animator = null!;
    public MovementController MovementController = null!;
    public Puppet? Puppet;
    public Transform? Pelvis;
    public Transform? LeftUpperArm;
    public Transform? RightUpperArm;
    public Transform? Head;

    /// <summary>The middle of the skull in the head bone's space.</summary>
    public Vector3 HeadCentre;

    /// <summary>Where the boxer's hips are, in world space (the character's root when the rig has no pelvis).</summary>
    public Vector3 PelvisPosition => Pelvis != null ? Pelvis.Position : MovementController.Transform.Position;

    /// <summary>Where the middle of the boxer's head is, in world space.</summary>
    public Vector3 HeadPosition => Head != null ? Head.TransformPoint(HeadCentre) : PelvisPosition;

    public void SetRightPunch() => Animator.SetTrigger(RightHook);

    public void SetLeftPunch() => Animator.SetTrigger(LeftHook);

    public void SetBackflip() => Animator.SetTrigger(Backflip);

    public void SetHitStart() => Animator.SetFloat(ReceiveHit, 1f);

    public void SetHitEnd() => Animator.SetFloat(ReceiveHit, 0f);

    public void SetFall()
    {
        Animator.SetTrigger(Fall);
        var motor = MovementController.Motor!;
        motor.SetCapsuleDimensions(motor.CapsuleRadius, motor.CapsuleHeight, FallCapsuleOffset);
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
