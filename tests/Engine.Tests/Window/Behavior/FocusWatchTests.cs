using SpringGlove.Engine.Raylib;

namespace SpringGlove.Engine.Tests.Window.Behavior;

public class FocusWatchTests
{
    [Theory]
    // Frames of the window: "f" focused, "u" unfocused, "m" minimised; the pauses raised: "P" pause, "R" resume.
    [InlineData(true, "uuuu", "")]
    [InlineData(true, "ffuuf", "PR")]
    [InlineData(true, "fmmf", "PR")]
    [InlineData(true, "fuf", "PR")]
    [InlineData(true, "ufuuf", "PR")]
    [InlineData(false, "fuumf", "")]
    public void TheAppPausesWhenAWindowThatHadTheFocusLosesIt(bool enabled, string frames, string pauses)
    {
        var watch = new FocusWatch(enabled);
        var raised = "";
        foreach (char frame in frames)
        {
            if (watch.Update(focused: frame == 'f', minimised: frame == 'm') is { } paused)
            {
                raised += paused ? "P" : "R";
            }
        }
        Assert.Equal(pauses, raised);
    }
}
