using System.Numerics;

namespace SpringGlove.Engine.Input;

/// <summary>The first gamepad as the current frame of the current host sees it.</summary>
public static class Gamepad
{
    public static bool IsConnected => InputQueue.Current.Gamepad.Connected;

    public static Vector2 LeftStick => InputQueue.Current.Gamepad.LeftStick;

    public static Vector2 RightStick => InputQueue.Current.Gamepad.RightStick;

    public static bool IsDown(GamepadButtons button) => InputQueue.Current.Gamepad.IsDown(button);

    public static bool WasPressed(GamepadButtons button) => InputQueue.Current.WasPressed(button);
}
