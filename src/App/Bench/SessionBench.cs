using System.Diagnostics;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;

namespace SpringGlove.App.Bench;

/// <summary>
/// A long headless session of the bot: the wall time of the fifty levels that lead to level 100 and of the fifty
/// that lead to level 2000, as levels a second. A session that keeps something behind slows down between them.
/// </summary>
public static class SessionBench
{
    private const int Early = 100;
    private const int Late = 2000;
    private const int Span = 50;

    public static void Run(BenchFigures figures)
    {
        BenchRunner.InTemporaryFolder(dir =>
        {
            using var host = GameRunner.Start(BenchRunner.GameOptions(dir, headless: true), logToConsole: false)
                ?? throw new InvalidOperationException("the launch scene is missing");
            var reached = new Dictionary<int, long>();
            while (!reached.ContainsKey(Late))
            {
                host.Step();
                if (host.QuitRequested)
                {
                    throw new InvalidOperationException("the session ended before level " + Late);
                }
                int level = GamePlay.Instance?.CurrentLevel ?? 0;
                if (level is Early - Span or Early or Late - Span or Late)
                {
                    reached.TryAdd(level, Stopwatch.GetTimestamp());
                }
            }
            figures.Print("session_levels_per_s_at_100", LevelsPerSecond(reached, Early), "levels/s");
            figures.Print("session_levels_per_s_at_2000", LevelsPerSecond(reached, Late), "levels/s");
        });
    }

    private static double LevelsPerSecond(Dictionary<int, long> reached, int level)
        => Span / Stopwatch.GetElapsedTime(reached[level - Span], reached[level]).TotalSeconds;
}
