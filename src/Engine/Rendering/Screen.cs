namespace SpringGlove.Engine.Rendering;

/// <summary>
/// The drawing surface of the current host in pixels (the device's screen size). Screen points have their origin
/// at the bottom-left corner with y up; the window updates the size when it is resized.
/// </summary>
public static class Screen
{
    public static int Width => Device.ScreenWidth;

    public static int Height => Device.ScreenHeight;

    internal static void SetSize(EngineHost host, int width, int height)
    {
        host.Device.ScreenWidth = Math.Max(1, width);
        host.Device.ScreenHeight = Math.Max(1, height);
    }
}
