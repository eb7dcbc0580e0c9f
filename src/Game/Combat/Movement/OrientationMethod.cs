namespace SpringGlove.Game.Combat.Movement;

/// <summary>Where the boxer looks: where the camera looks, or where it walks.</summary>
public enum OrientationMethod
{
    TowardsCamera = 0,
    TowardsMovement = 1,
}
