/*
 * Runs the game's random player in a child process with a fixed seed and accepts either of its two
 * proper ends: exit code 0 with a summary line, or exit code 1 with a line naming the broken
 * invariant and a replay file. In the second case the replay is run too and must fail the same
 * way. The last test checks that options which clash with --monkey are refused with code 2.
 */
using System.Text.RegularExpressions;

namespace SpringGlove.EndToEnd.Tests.Behavior;

/// <summary>A short seeded monkey run through the app's own process: it starts, acts and ends with its one line.</summary>
public sealed class MonkeyTests : IDisposable
{
    /// <summary>A minute of game time runs in seconds headless; far past this the run is stuck.</summary>
    private const int WallClockLimitMs = 240_000;

    /// <summary>
    /// Group 1 is the number of actions, which the test reads to see that the monkey really played.
    /// </summary>
    private static readonly Regex s_summary = new(
        @"^monkey: seed 7, \d+ game s, (\d+) actions, \d+ fights, \d+ wins, \d+ losses, \d+ revives, \d+ purchases, screens: [^ ]+, all invariants held$",
        RegexOptions.Multiline);

    /// <summary>
    /// Group 2 is the replay's path; group 1 is just the optional frame and start note.
    /// </summary>
    private static readonly Regex s_violation = new(
        @"^monkey: invariant [a-g] \([^)]+\) broken at frame \d+( \(frame \d+ of start \d+\))?, seed 7: .+; replay: (.+\.sgreplay)$", RegexOptions.Multiline);

    private readonly string m_root = Directory.CreateTempSubdirectory("springglove-monkey-").FullName;

    private string DataDir => Path.Combine(m_root, "data");

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    private static (int Code, string Out) Run(params string[] args)
    {
        using var game = GameProcess.Start(args, TimeSpan.FromMilliseconds(WallClockLimitMs));
        var (output, error) = game.WaitForExit("the end of the monkey's run");
        return (game.ExitCode, output + error);
    }

    [Fact]
    public void ASeededRunActsAndEndsWithItsSummaryOrTheFirstBrokenInvariant()
    {
        var (code, output) = Run("--headless", "--monkey", "--seed", "7", "--frames", "3600", "--data-dir", DataDir);
        // The ledger's name is the data folder's path with a suffix, so it lands next to "data"
        // inside m_root and Dispose removes it as well.
        Assert.True(File.Exists(DataDir + ".monkey-ledger.json"), "the ledger is kept beside the data folder");
        Assert.False(File.Exists(Path.Combine(DataDir, ".monkey-ledger.json")));
        Assert.Contains("Monkey: ", File.ReadAllText(Path.Combine(DataDir, "log.txt")));
        if (code == 0)
        {
            var summary = s_summary.Match(output);
            Assert.True(summary.Success, output);
            Assert.True(int.Parse(summary.Groups[1].Value) > 10, "the monkey hardly acted: " + output);
            return;
        }
        Assert.Equal(1, code);
        var broken = s_violation.Match(output);
        Assert.True(broken.Success, output);
        string replay = broken.Groups[2].Value.Trim();
        // The replay file too must lie beside the data folder, not in it.
        Assert.Equal(m_root, Path.GetDirectoryName(replay));
        // The replay plays that start of the game again to the same end.
        var (replayed, _) = Run("--headless", "--replay", replay, "--data-dir", Path.Combine(m_root, "replayed"));
        Assert.Equal(1, replayed);
    }

    [Theory]
    [InlineData("--autoplay", "leave out --autoplay")]
    [InlineData("--bench", "does not go with --bench")]
    [InlineData("--trace", "trace that with --replay")]
    public void TheMonkeyPlaysAlone(string other, string refusal)
    {
        // The bound only matters should the refusal ever fail to come.
        string[] args = other == "--trace"
            ? ["--headless", "--monkey", other, Path.Combine(m_root, "t.jsonl"), "--frames", "600", "--data-dir", DataDir]
            : ["--headless", "--monkey", other, "--frames", "600", "--data-dir", DataDir];
        // Code 2 tells a refusal from the 1 of a broken invariant.
        var (code, output) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains(refusal, output);
    }
}
