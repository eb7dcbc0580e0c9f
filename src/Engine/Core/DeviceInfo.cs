/*
 * Describes the device in settable values with desktop defaults, which Device exposes read-only
 * for the current host, throwing InvalidOperationException when no host is running.
 */
namespace SpringGlove.Engine;

public sealed class DeviceInfo
{
    public string Model { get; set; } = "Desktop";

    public int ScreenWidth { get; set; } = 720;

    public int ScreenHeight { get; set; } = 1280;

    /// <summary>
    /// Systems other than Windows and macOS all report Linux.
    /// </summary>
    public string Platform { get; set; } = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";

    /// <summary>Two-letter country code, upper case.</summary>
    public string Country { get; set; } = System.Globalization.RegionInfo.CurrentRegion.TwoLetterISORegionName;
}

/// <summary>The device of the current host.</summary>
public static class Device
{
    /// <summary>
    /// Looked up on each read, so a new host's values show at once.
    /// </summary>
    private static DeviceInfo D => EngineHost.Require().Device;

    public static string Model => D.Model;

    public static int ScreenWidth => D.ScreenWidth;

    public static int ScreenHeight => D.ScreenHeight;

    public static string Platform => D.Platform;

    public static string Country => D.Country;
}
