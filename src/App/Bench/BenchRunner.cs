using SpringGlove.Engine.Raylib;

namespace SpringGlove.App.Bench;

/// <summary>
/// The benchmark: fixed, seeded scenarios of the real game, each in a fresh data folder so that play starts at
/// the first level. Start-up runs first, since it is timed from the start of the process.
/// </summary>
public static class BenchRunner
{
    public const int Seed = 7;

    public static int Run(AppOptions options)
    {
        var figures = new BenchFigures(Console.Out);
        bool Runs(string part) => options.BenchParts == null || Array.IndexOf(options.BenchParts, part) >= 0;
        if (Runs("startup"))
        {
            StartupBench.Run(figures);
        }
        bool display = RaylibWindow.HasDisplay();
        if (Runs("launch") && display)
        {
            FirstLaunchBench.Run(figures);
        }
        if (Runs("memory") && display)
        {
            MemoryBench.Run(figures);
        }
        if (Runs("sim"))
        {
            FightBench.Run(figures);
        }
        if (Runs("engine"))
        {
            EngineLayerBench.Run(figures);
        }
        if (Runs("session"))
        {
            SessionBench.Run(figures);
        }
        if (!Runs("render"))
        {
            return 0;
        }
        if (display)
        {
            RenderBench.Run(figures);
        }
        else
        {
            Console.Error.WriteLine("SpringGlove: no display, so no render_fps, rss_fight_mb or first launch (run the benchmark under xvfb-run for them).");
        }
        return 0;
    }

    /// <summary>The options of a bench run of the game in a new temporary folder.</summary>
    internal static AppOptions GameOptions(string dataDir, bool headless)
    {
        string[] args = headless
            ? ["--headless", "--autoplay", "--seed", "7", "--data-dir", dataDir]
            : ["--autoplay", "--seed", "7", "--data-dir", dataDir];
        return AppOptions.Parse(args, out var error) ?? throw new InvalidOperationException(error);
    }

    internal static void InTemporaryFolder(Action<string> run)
    {
        var dir = Directory.CreateTempSubdirectory("springglove-bench-").FullName;
        try
        {
            run(dir);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
