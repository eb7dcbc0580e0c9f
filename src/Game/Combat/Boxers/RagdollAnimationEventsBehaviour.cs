using System.Numerics;
using SpringGlove.Engine;

namespace SpringGlove.Game.Combat.Boxers;

/// <summary>Receives the animation events of a boxer's clips: the hooks' release and the backflip's take-off.</summary>
public sealed class RagdollAnimationEventsBehaviour : Behaviour
{
    /// <summary>Take-off of the backflip: backwards along the boxer's facing, and up, in units per second.</summary>
    public float BackflipBackSpeed = 3.5f;
    public float BackflipUpSpeed = 7f;

    public void OnRightPunchAnimationEvent() => GetComponentInParent<BoxerBehaviour>()?.GlovesController.LaunchGlove(true);

    public void OnLeftPunchAnimationEvent() => GetComponentInParent<BoxerBehaviour>()?.GlovesController.LaunchGlove(false);

    public void OnBackflipAnimationEvent()
    {
        var boxer = GetComponentInParent<BoxerBehaviour>();
        var movement = boxer?.RagdollBehaviour.MovementController;
        if (boxer == null || movement == null)
        {
            return;
        }
        boxer.BoxerHealthBehaviour.OnBackflipTakeOff();
        var back = -movement.Motor!.CharacterForward;
        back.Y = 0f;
        back = back.LengthSquared() > 0f ? Vector3.Normalize(back) : Vector3.Zero;
        movement.AddVelocity(back * BackflipBackSpeed + Vector3.UnitY * BackflipUpSpeed);
    }
}
