namespace SpringGlove.Gameplay.Combat.Movement;

public enum CharacterState
{
    Default = 0,
}
