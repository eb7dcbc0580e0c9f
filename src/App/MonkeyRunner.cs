using SpringGlove.App.Replays;
using SpringGlove.Engine;
using SpringGlove.Engine.Raylib;
using SpringGlove.Engine.Replays;
using SpringGlove.Game.Autoplay;
using SpringGlove.Game.Content.Levels;

namespace SpringGlove.App;

/// <summary>
/// Runs <c>--monkey</c>: starts the game with a <see cref="MonkeyPlayer"/> in it, and headless starts it again on
/// the same data folder whenever the monkey quits at a random moment, until the run's limit or the first broken
/// invariant. That one prints its line, saves the replay of that start beside the data folder and exits 1; a
/// clean run prints its summary and exits 0.
/// </summary>
public static class MonkeyRunner
{
    public static int Run(AppOptions options)
    {
        if (!options.Headless && !RaylibWindow.HasDisplay())
        {
            Console.Error.WriteLine(RaylibWindow.NoDisplayMessage);
            return 2;
        }
        int seed = options.Seed ?? Random.Shared.Next();
        var run = new MonkeyRun(seed, options.DataDir, mayRestart: options.Headless);
        if (run.LedgerProblem != null)
        {
            Console.Error.WriteLine($"SpringGlove: {run.LedgerProblem}");
        }
        while (true)
        {
            var conditions = PlayConditions.ForNewRun(options) with { Seed = seed + run.Restarts };
            using var host = options.Headless
                ? GameRunner.Start(options, logToConsole: true, conditions: conditions)
                : GameRunner.StartInWindow(options, logToConsole: true, conditions: conditions);
            if (host == null)
            {
                return 2;
            }
            var recorder = InputRecorder.Start(host, () => conditions.WithLevelHash(LevelFileLoader.DefaultFolder).ToJson());
            MonkeyPlayer.Attach(host, run);
            Play(host, options, run);
            if (run.Violation != null)
            {
                return Broken(host, options, run, recorder);
            }
            bool restart = run.RestartRequested && !LimitReached(host, options, run);
            if (!restart && options.RecordFile != null && !recorder.Save(options.RecordFile, 0, showFromFrame: 0))
            {
                return 1;
            }
            run.EndStart(host.Clock.FrameCount, host.Clock.UnscaledTimeExact, restart);
            KeepLedger(host, run);
            if (!restart)
            {
                Console.Out.WriteLine(run.Summary(run.EarlierSeconds));
                return host.QuitRequested && host.QuitCode != 0 ? host.QuitCode : 0;
            }
        }
    }

    private static void Play(EngineHost host, AppOptions options, MonkeyRun run)
    {
        if (!options.Headless)
        {
            var window = new WindowOptions { RememberIn = options.DataDir, FocusPause = !options.NoFocusPause };
            RaylibWindow.Run(host, h => LimitReached(h, options, run), options.Screenshot, options: window);
            return;
        }
        while (!host.QuitRequested && !LimitReached(host, options, run))
        {
            host.Step();
        }
    }

    private static int Broken(EngineHost host, AppOptions options, MonkeyRun run, InputRecorder recorder)
    {
        string replay = MonkeyRun.ReplayPathFor(options.DataDir, run.Seed);
        string kept = recorder.Save(replay, 1, showFromFrame: 0) ? $"; replay: {replay}" : "";
        Console.Out.WriteLine(run.Violation + kept);
        host.Log.Info(run.Violation!);
        KeepLedger(host, run);
        return 1;
    }

    private static void KeepLedger(EngineHost host, MonkeyRun run)
    {
        if (run.SaveLedger() is { } problem)
        {
            host.Log.Warning(problem);
        }
    }

    /// <summary>The run's --frames and --seconds count every start of the game together.</summary>
    private static bool LimitReached(EngineHost host, AppOptions options, MonkeyRun run)
        => (options.Frames is { } frames && run.EarlierFrames + host.Clock.FrameCount >= frames)
           || (options.Seconds is { } seconds && run.EarlierSeconds + host.Clock.UnscaledTimeExact >= seconds - 1e-9);
}
