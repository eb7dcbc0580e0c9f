using System.Numerics;

namespace SpringGlove.Game.Combat.Movement;

/// <summary>One frame's movement request from the input screen.</summary>
public struct PlayerCharacterInputs
{
    public float MoveAxisForward;
    public float MoveAxisRight;
    public Quaternion CameraRotation;
    // The game never sets these; the controller has no jump or crouch.
    public bool JumpDown;
    public bool CrouchDown;
    public bool CrouchUp;
}
