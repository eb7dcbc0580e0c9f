/*
 * Checks how X11Errors sorts error codes into those that end the run and those only logged. Its
 * state is static, so it is reset before and after each case.
 */
using SpringGlove.Engine.Raylib;

namespace SpringGlove.Engine.Tests.Window.Robustness;

public sealed class X11ErrorsTests : IDisposable
{
    public X11ErrorsTests() => X11Errors.Reset();

    public void Dispose() => X11Errors.Reset();

    [Theory]
    [InlineData(X11Errors.BadWindow, true)]
    [InlineData(X11Errors.BadDrawable, true)]
    [InlineData((byte)8, false)]
    public void AWindowDestroyedFromOutsideEndsTheRun_OtherErrorsAreOnlyLogged(byte code, bool ends)
    {
        X11Errors.Note(code, 20);
        // The repeated error adds to Count but not to the reports: the second TakeReport returns
        // null.
        X11Errors.Note(code, 20);
        Assert.Equal(ends, X11Errors.WindowLost);
        var report = X11Errors.TakeReport(out bool isWarning);
        Assert.NotNull(report);
        Assert.Equal(!ends, isWarning);
        Assert.Contains(ends ? "destroyed from outside" : "request 20 with error 8", report);
        Assert.Null(X11Errors.TakeReport(out _));
        Assert.Equal(2, X11Errors.Count);
    }
}
