namespace SpringGlove.Engine.Input;

/// <summary>The keys as the current frame of the current host sees them.</summary>
public static class Keyboard
{
    public static bool WasPressed(Key key) => InputQueue.Current.WasPressed(key);

    public static bool WasReleased(Key key) => InputQueue.Current.WasReleased(key);

    public static bool IsDown(Key key) => InputQueue.Current.IsDown(key);
}
