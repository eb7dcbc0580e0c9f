/*
 * Checks that a window place survives a save and a load, and that an unusable file yields null
 * with a log line instead of an exception. Each test works in its own temporary directory and
 * reads the outcome from the return value and the log.
 */
using SpringGlove.Engine.Raylib;

namespace SpringGlove.Engine.Tests.Window.Robustness;

public class WindowPlaceFileTests
{
    [Fact]
    public void APlaceSavedIsThePlaceLoaded()
    {
        using var dir = new TempDir();
        var log = new LogWriter(null, false, true);
        // The negative y must survive the round trip, since a window can lie above the origin of
        // the main monitor.
        var place = new WindowPlace(12, -30, 600, 1000, true);
        WindowPlaceFile.Save(dir.Path, place, log);
        Assert.Equal(place, WindowPlaceFile.Load(dir.Path, log));
        // No temporary file may stay beside the saved one.
        Assert.False(File.Exists(dir.File(WindowPlaceFile.FileName + ".tmp")));
    }

    /// <summary>
    /// In order: cut-off JSON, an array instead of an object, a negative width, text where a number
    /// belongs, and a number beyond the range of int.
    /// </summary>
    [Theory]
    [InlineData("{\"x\":1,\"y\":2,\"width\":3")]
    [InlineData("[]")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":-5,\"height\":900}")]
    [InlineData("{\"x\":\"left\",\"y\":2,\"width\":500,\"height\":900}")]
    [InlineData("{\"x\":1e12,\"y\":2,\"width\":500,\"height\":900}")]
    public void AFileThatCannotBeUsedIsLoggedAndTheWindowOpensAtItsFirstSize(string text)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File(WindowPlaceFile.FileName), text);
        var log = new LogWriter(null, false, true);
        Assert.Null(WindowPlaceFile.Load(dir.Path, log));
        Assert.True(log.Contains("window opens at its first size"));
    }

    [Fact]
    public void AHugeFileIsNotRead()
    {
        using var dir = new TempDir();
        // Blank text would also fail as JSON, so the "too large" line below is what shows that the
        // size was the ground for refusal.
        File.WriteAllText(dir.File(WindowPlaceFile.FileName), new string(' ', 100_000));
        var log = new LogWriter(null, false, true);
        Assert.Null(WindowPlaceFile.Load(dir.Path, log));
        Assert.True(log.Contains("too large"));
    }
}
