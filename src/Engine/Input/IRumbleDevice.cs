namespace SpringGlove.Engine.Input;

/// <summary>A device that can rumble (a gamepad); the window backend provides one when a pad is connected.</summary>
public interface IRumbleDevice
{
    /// <summary>Rumbles at <paramref name="strength"/> (0 to 1) for <paramref name="seconds"/>; false when no device answered.</summary>
    bool Rumble(float strength, float seconds);
}
