/*
 * Starts the game as a child process and checks its exit code, its printed text and the log.txt it
 * leaves. Run adds a data folder to the arguments, waits for the end and returns the code with
 * both streams. The folder is new for each test, so a log found there comes from that test's own
 * runs.
 */
namespace SpringGlove.EndToEnd.Tests.Behavior;

/// <summary>What the game prints, run as its own process so that its standard output and display are its own.</summary>
public sealed class ConsoleTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("springglove-e2e-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    private (int Code, string Out, string Error) Run(bool display, params string[] args)
    {
        using var game = GameProcess.Start([.. args, "--data-dir", m_dir], configure: start =>
        {
            if (!display)
            {
                // Both variables must go, as either X11 or Wayland could supply a display. Just
                // the child's environment changes; with display true it inherits whatever the test
                // process has.
                start.Environment.Remove("DISPLAY");
                start.Environment.Remove("WAYLAND_DISPLAY");
            }
        });
        var (output, error) = game.WaitForExit("its end");
        return (game.ExitCode, output, error);
    }

    [Fact]
    public void AHeadlessRunPrintsNothingAndLogsEverything()
    {
        var (code, output, error) = Run(true, "--headless", "--frames", "120");
        Assert.Equal(0, code);
        Assert.Equal("", output + error);
        Assert.Contains("Scene loaded: Main", File.ReadAllText(Path.Combine(m_dir, "log.txt")));
    }

    [Fact]
    public void VersionPrintsTheBuildInOneLineAndTheLogOpensWithIt()
    {
        var (code, output, error) = Run(false, "--version");
        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Matches(@"^Spring Glove \d+\.\d+\.\d+( \([0-9a-f]+\))? [a-z0-9-]+ development$", output.TrimEnd());
        // Asking for the version must not create a log, so the file read below can come from the
        // second run alone.
        Assert.False(File.Exists(Path.Combine(m_dir, "log.txt")));
        Assert.Equal(0, Run(true, "--headless", "--frames", "5").Code);
        Assert.Equal(output.TrimEnd(), File.ReadLines(Path.Combine(m_dir, "log.txt")).First());
    }

    [Fact]
    public void VerboseEchoesEveryLine()
    {
        var (code, output, _) = Run(true, "--headless", "--frames", "120", "--verbose");
        Assert.Equal(0, code);
        Assert.Contains("Scene loaded: Main", output);
        Assert.Contains("onCommandCenterUpdate", output);
    }

    [Fact]
    public void WithoutADisplayTheWindowIsRefusedInOneLine()
    {
        var (code, output, error) = Run(false, "--frames", "10");
        Assert.Equal(2, code);
        string printed = output + error;
        // Both streams are joined first, so the single line may come on either one but not on
        // both.
        Assert.Single(printed.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--headless", printed);
        // The log may be missing or may exist, as long as no scene was loaded before the refusal.
        Assert.False(File.Exists(Path.Combine(m_dir, "log.txt")) && File.ReadAllText(Path.Combine(m_dir, "log.txt")).Contains("Scene loaded"));
    }
}
