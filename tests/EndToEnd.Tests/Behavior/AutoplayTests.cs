/*
 * Lets the bot play a few seeded levels from a new profile and compares three records of the same
 * run: the pass lines in the log, the level number in the prefs file and the progression events in
 * the analytics file. Play starts the program in-process, and the small readers pull the figures
 * out of the folder it wrote to. Each folder comes from NewDir, which remembers it for deletion
 * after the test.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using SpringGlove.App;

namespace SpringGlove.EndToEnd.Tests.Behavior;

/// <summary>The whole game played by the bot through the stick's pointer events and the screens' buttons.</summary>
public sealed class AutoplayTests : IDisposable
{
    /// <summary>
    /// A list, because one test may need several folders, such as the two that compare equal seeds.
    /// </summary>
    private readonly List<string> m_dirs = new();

    public void Dispose()
    {
        foreach (var dir in m_dirs)
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private string NewDir()
    {
        var dir = Directory.CreateTempSubdirectory("springglove-autoplay-").FullName;
        m_dirs.Add(dir);
        return dir;
    }

    /// <summary>
    /// The 600 seconds are an upper limit; the level count is expected to end the run first.
    /// </summary>
    private static int Play(string dir, int levels, int seed)
        => Program.Main(["--headless", "--autoplay", "--levels", levels.ToString(), "--seed", seed.ToString(), "--data-dir", dir, "--seconds", "600"]);

    private static int LevelNum(string dir)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        return json.RootElement.GetProperty("ints").GetProperty("LevelNum").GetInt32();
    }

    private static List<JsonElement> Progression(string dir)
    {
        var events = new List<JsonElement>();
        foreach (var line in File.ReadAllLines(Path.Combine(dir, "analytics.jsonl")))
        {
            using var json = JsonDocument.Parse(line);
            if (json.RootElement.GetProperty("kind").GetString() == "progression")
            {
                // The element belongs to a document that is disposed at the end of this pass, so a
                // clone is needed to read it after the method returns.
                events.Add(json.RootElement.Clone());
            }
        }
        return events;
    }

    [Fact]
    public void ThreeLevelsEndAndEveryWinRaisesTheLevel()
    {
        var dir = NewDir();
        Assert.Equal(0, Play(dir, 3, 1));
        var log = File.ReadAllText(Path.Combine(dir, "log.txt"));
        Assert.Contains("Pass Level :1", log);
        int wins = Regex.Matches(log, "Pass Level :").Count;
        // One loss in three is tolerated, so the stored level below is derived from the counted
        // wins and not fixed at 4.
        Assert.InRange(wins, 2, 3);
        Assert.Equal(1 + wins, LevelNum(dir));
        var progression = Progression(dir);
        int ended = 0;
        foreach (var e in progression)
        {
            string id = e.GetProperty("id").GetString()!;
            string status = e.GetProperty("status").GetString()!;
            // The "or" joins the two patterns, not the two conditions: the id must match and the
            // status must be either "complete" or "fail". Start events are therefore not counted
            // as ends.
            if (id.StartsWith("game:level:", StringComparison.Ordinal) && status is "complete" or "fail")
            {
                ended++;
            }
        }
        Assert.Equal(3, ended);
        Assert.Contains(progression, e => e.GetProperty("id").GetString() == "game:level:1" && e.GetProperty("status").GetString() == "start");
        Assert.Contains(progression, e => e.GetProperty("id").GetString() == "game:level:1" && e.GetProperty("status").GetString() == "complete");
    }

    [Fact]
    public void SeededRunEndsTheSameTwice()
    {
        // Separate folders keep the second run from continuing the first one's profile.
        var first = NewDir();
        var second = NewDir();
        Assert.Equal(0, Play(first, 2, 5));
        Assert.Equal(0, Play(second, 2, 5));
        Assert.Equal(LevelNum(first), LevelNum(second));
        static string Outcomes(string dir) => string.Join("\n", Regex.Matches(File.ReadAllText(Path.Combine(dir, "log.txt")), "Pass Level :\\d+").Select(m => m.Value));
        Assert.Equal(Outcomes(first), Outcomes(second));
        // Progression events are compared by number alone; the passed levels and their order are
        // compared above.
        Assert.Equal(Progression(first).Count, Progression(second).Count);
    }

    /// <summary>
    /// The rows cover a limit without the bot, a count of zero and a count that is no number; each
    /// must exit with code 2.
    /// </summary>
    [Theory]
    [InlineData("--levels", "3")]
    [InlineData("--autoplay", "--levels", "0")]
    [InlineData("--autoplay", "--levels", "many")]
    public void LevelLimitNeedsTheBotAndACount(params string[] args)
        => Assert.Equal(2, Program.Main(["--headless", .. args]));
}
