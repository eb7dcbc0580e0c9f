/*
 * Forwards each read to the device settings of the current host, and throws
 * InvalidOperationException when no host is running.
 */
namespace SpringGlove.Engine;

/// <summary>The device of the current host.</summary>
public static class Device
{
    private static DeviceInfo D => EngineHost.Require().Device;

    public static string Model => D.Model;

    public static int ScreenWidth => D.ScreenWidth;

    public static int ScreenHeight => D.ScreenHeight;

    public static string Platform => D.Platform;

    public static string Country => D.Country;
}
