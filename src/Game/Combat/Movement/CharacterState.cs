/*
 * MovementController accepts input and pushes, and steps rotation and velocity, only in Default.
 */
namespace SpringGlove.Game.Combat.Movement;

public enum CharacterState
{
    Default = 0,
}
