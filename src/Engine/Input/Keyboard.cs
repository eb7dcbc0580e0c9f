namespace SpringGlove.Engine.Input;

/// <summary>Key presses of the current frame on the current host.</summary>
public static class Keyboard
{
    public static bool WasPressed(Key key) => InputQueue.Current.WasPressed(key);
}
