/*
 * Holds plain device settings whose defaults describe a 720 by 1280 desktop and can be
 * overwritten.
 */
namespace SpringGlove.Engine;

public sealed class DeviceInfo
{
    public string Model { get; set; } = "Desktop";

    public int ScreenWidth { get; set; } = 720;

    public int ScreenHeight { get; set; } = 1280;

    /// <summary>
    /// A system that is neither Windows nor macOS reports "Linux".
    /// </summary>
    public string Platform { get; set; } = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";

    /// <summary>Two-letter country code, upper case.</summary>
    public string Country { get; set; } = System.Globalization.RegionInfo.CurrentRegion.TwoLetterISORegionName;
}
