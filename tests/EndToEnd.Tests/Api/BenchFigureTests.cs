using SpringGlove.App.Bench;

namespace SpringGlove.EndToEnd.Tests.Api;

/// <summary>The first-launch figure is read from the started game's own bench line.</summary>
public sealed class BenchFigureTests
{
    [Theory]
    [InlineData("startup_ms: 681.754 ms\nprocess_to_window_ms: 182.756 ms\n", 681.754)]
    [InlineData("SpringGlove: no display\nstartup_ms: 700 ms\r\n", 700.0)]
    [InlineData("process_to_window_ms: 182.756 ms\n", null)]
    [InlineData("startup_ms: soon ms\n", null)]
    [InlineData("", null)]
    public void TheStartupLineIsFoundOrNothing(string output, double? ms)
        => Assert.Equal(ms, FirstLaunchBench.ReadStartup(output));
}
