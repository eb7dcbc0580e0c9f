/*
 * Measures how many levels the bot can win by running the program once for each level, in a folder
 * of its own with a prefs file that sets the starting level. The log of each run tells whether the
 * level was passed. A single loss is only noted; the test fails when fewer than three quarters are
 * won, a run exits with an error, or a log mentions a level file.
 */
using SpringGlove.App;
using SpringGlove.Game.Content;
using Xunit.Abstractions;

namespace SpringGlove.EndToEnd.Tests.Behavior;

/// <summary>The bot plays every level of the table once, headless, each run starting from a profile at that level.</summary>
[Trait("Category", "Slow")]
public sealed class AllLevelsAutoplayTests : IDisposable
{
    private const int Seed = 3;
    /// <summary>Game-clock seconds a level may take before the run counts it as not won.</summary>
    private const int SecondsPerLevel = 120;

    private readonly string m_dir = Directory.CreateTempSubdirectory("springglove-levels-").FullName;
    private readonly ITestOutputHelper m_output;

    public AllLevelsAutoplayTests(ITestOutputHelper output) => m_output = output;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [Fact]
    public void BotWinsMostLevelsWithinTwoMinutesEach()
    {
        var lost = new List<string>();
        int levels = LevelTableContent.LevelNames.Length;
        for (int level = 1; level <= levels; level++)
        {
            string dir = Directory.CreateDirectory(Path.Combine(m_dir, "level" + level)).FullName;
            File.WriteAllText(Path.Combine(dir, "prefs.json"), $"{{\"ints\":{{\"LevelNum\":{level}}}}}");
            int code = Program.Main(["--headless", "--autoplay", "--levels", "1", "--seconds", SecondsPerLevel.ToString(),
                "--seed", Seed.ToString(), "--data-dir", dir]);
            string log = File.ReadAllText(Path.Combine(dir, "log.txt"));
            Assert.Equal(0, code);
            Assert.DoesNotContain("Level file", log);
            // The line end is part of the search, since "Pass Level :1" alone would also match
            // levels 10 to 19. Either line ending is accepted.
            if (!log.Contains($"Pass Level :{level}\n") && !log.Contains($"Pass Level :{level}\r"))
            {
                lost.Add(LevelTableContent.LevelNames[level - 1]);
            }
        }
        int wins = levels - lost.Count;
        string figure = $"Autoplay won {wins} of {levels} levels (seed {Seed}); not won: {(lost.Count == 0 ? "none" : string.Join(", ", lost))}";
        m_output.WriteLine(figure);
        Console.WriteLine(figure);
        // Whole-number form of wins / levels >= 3/4: of 20 levels, 15 wins pass (60 >= 60) and 14
        // fail (56 < 60).
        Assert.True(wins * 4 >= levels * 3, figure);
    }
}
