/*
 * Checks the arithmetic that chooses where the window opens, first without a stored place and then
 * with one. Both tests call WindowFit.Fit with a usable area given as origin and size, and compare
 * whole-pixel results.
 */
using SpringGlove.Engine.Raylib;

namespace SpringGlove.Engine.Tests.Window.Behavior;

public class WindowFitTests
{
    /// <summary>
    /// For 1920×1080 the height limit is 972; the largest multiple of 16 within it is 960, which
    /// gives a width of 540. On 1080×1920 the width limit of 972 is reached exactly, as 108 × 9.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(1080, 1920, 972, 1728)]
    [InlineData(2560, 1400, 702, 1248)]
    [InlineData(800, 600, 297, 528)]
    public void TheFirstOpeningIsTheLargestPortraitWindowInNinetyPercentOfTheArea(int areaWidth, int areaHeight, int width, int height)
    {
        var place = WindowFit.Fit(null, 0, 0, areaWidth, areaHeight);
        Assert.Equal((width, height), (place.Width, place.Height));
        Assert.Equal(9 * place.Height, 16 * place.Width);
        Assert.True(place.Height <= areaHeight * 0.9f && place.Width <= areaWidth * 0.9f);
        // Integer division drops the half pixel: an 800 wide area with a 297 wide window gives x =
        // 503 / 2 = 251.
        Assert.Equal(((areaWidth - width) / 2, (areaHeight - height) / 2), (place.X, place.Y));
    }

    /// <summary>
    /// 720×1280 is too tall, so it is scaled by 1080 / 1280 to 607×1080 and centred. A place at x =
    /// 5000 keeps its size but is centred at 660, 40 + 90. The 20×30 window is replaced by the
    /// first-opening size, 540×960.
    /// </summary>
    [Theory]
    // A stored place on a 1920×1080 usable area starting at (0, 40), and where the window opens.
    [InlineData(100, 100, 600, 900, false, 100, 100, 600, 900)]
    [InlineData(100, 100, 600, 900, true, 100, 100, 600, 900)]
    [InlineData(0, 0, 720, 1280, false, 656, 40, 607, 1080)]
    [InlineData(5000, 100, 600, 900, false, 660, 130, 600, 900)]
    [InlineData(10, 50, 20, 30, false, 690, 100, 540, 960)]
    public void AStoredPlaceIsKeptWhileItFitsAndShrunkOntoTheMonitorWhenItDoesNot(
        int x, int y, int width, int height, bool fullScreen, int fitX, int fitY, int fitWidth, int fitHeight)
    {
        var place = WindowFit.Fit(new WindowPlace(x, y, width, height, fullScreen), 0, 40, 1920, 1080);
        Assert.Equal(new WindowPlace(fitX, fitY, fitWidth, fitHeight, fullScreen), place);
    }
}
