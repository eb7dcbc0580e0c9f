namespace SpringGlove.Engine.Raylib;

/// <summary>
/// Sizes the portrait window for a monitor: the first opening is the largest 9:16 window within 90 % of the usable
/// area, centred; a remembered place is kept unless it no longer fits, when it shrinks (keeping its shape) and
/// moves back onto the monitor.
/// </summary>
internal static class WindowFit
{
    public const float FirstOpeningShare = 0.9f;

    /// <summary>The smallest window we open, so a bad stored size never leaves an unusable sliver.</summary>
    public const int MinWidth = 180;
    public const int MinHeight = 320;

    /// <summary>A usable area given as (x, y, width, height) in screen coordinates.</summary>
    public static WindowPlace FirstOpening(int areaX, int areaY, int areaWidth, int areaHeight)
    {
        // Whole multiples of 9×16 keep the shape exact.
        int unit = (int)Math.Floor(Math.Min(areaWidth * FirstOpeningShare / 9f, areaHeight * FirstOpeningShare / 16f));
        unit = Math.Max(unit, MinWidth / 9);
        int width = unit * 9;
        int height = unit * 16;
        return new WindowPlace(areaX + (areaWidth - width) / 2, areaY + (areaHeight - height) / 2, width, height, false);
    }

    /// <summary><paramref name="stored"/> made to fit the usable area; null when nothing was stored.</summary>
    public static WindowPlace Fit(WindowPlace? stored, int areaX, int areaY, int areaWidth, int areaHeight)
    {
        if (stored is not { } place || place.Width < MinWidth || place.Height < MinHeight)
        {
            return FirstOpening(areaX, areaY, areaWidth, areaHeight) with { FullScreen = stored?.FullScreen ?? false };
        }
        int width = place.Width;
        int height = place.Height;
        if (width > areaWidth || height > areaHeight)
        {
            double scale = Math.Min(areaWidth / (double)width, areaHeight / (double)height);
            width = Math.Max(MinWidth, (int)Math.Floor(width * scale));
            height = Math.Max(MinHeight, (int)Math.Floor(height * scale));
        }
        int x = place.X;
        int y = place.Y;
        bool onMonitor = x >= areaX && y >= areaY && x + width <= areaX + areaWidth && y + height <= areaY + areaHeight;
        if (!onMonitor)
        {
            x = areaX + (areaWidth - width) / 2;
            y = areaY + (areaHeight - height) / 2;
        }
        return new WindowPlace(x, y, width, height, place.FullScreen);
    }
}
