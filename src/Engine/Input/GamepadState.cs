using System.Numerics;

namespace SpringGlove.Engine.Input;

/// <summary>
/// What the first gamepad reports: its two sticks (length at most 1, x right and y up, as the on-screen stick)
/// and the buttons held.
/// </summary>
public readonly record struct GamepadState(bool Connected, Vector2 LeftStick, Vector2 RightStick, GamepadButtons Buttons)
{
    public static readonly GamepadState Disconnected = default;

    public bool IsDown(GamepadButtons button) => (Buttons & button) == button && button != GamepadButtons.None;
}
