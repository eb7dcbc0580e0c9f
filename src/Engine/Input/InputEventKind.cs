namespace SpringGlove.Engine.Input;

public enum InputEventKind
{
    Pointer,
    Key,
    Gamepad,
    /// <summary>The app went to the background (minimised, focus lost) or came back.</summary>
    AppPause,
}
