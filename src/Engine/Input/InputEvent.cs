namespace SpringGlove.Engine.Input;

/// <summary>
/// One report of platform input as a frame sees it. A frame's reports, in order, are everything the game reads
/// from its devices, so keeping them is enough to play a run again.
/// </summary>
public readonly record struct InputEvent(
    InputEventKind Kind,
    PointerEvent Pointer = default,
    KeyEvent Key = default,
    GamepadState Gamepad = default,
    bool Paused = false)
{
    public static InputEvent Of(in PointerEvent pointer) => new(InputEventKind.Pointer, Pointer: pointer);

    public static InputEvent Of(KeyEvent key) => new(InputEventKind.Key, Key: key);

    public static InputEvent Of(in GamepadState gamepad) => new(InputEventKind.Gamepad, Gamepad: gamepad);

    public static InputEvent AppPaused(bool paused) => new(InputEventKind.AppPause, Paused: paused);
}
