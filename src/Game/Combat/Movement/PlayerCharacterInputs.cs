using System.Numerics;

namespace SpringGlove.Game.Combat.Movement;

/// <summary>One frame's movement request from the input screen.</summary>
public struct PlayerCharacterInputs
{
    public float MoveAxisForward;
    public float MoveAxisRight;
    public Quaternion CameraRotation;
}
