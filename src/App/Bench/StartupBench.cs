using System.Diagnostics;
using SpringGlove.Engine;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;

namespace SpringGlove.App.Bench;

/// <summary>
/// startup_ms: from the start of the process to the end of the first frame of "Main", frames stepped with the
/// real time between them at the window's pace, so the launcher's waits count as they would on screen.
/// </summary>
public static class StartupBench
{
    private const float MaxFrameTime = 0.1f;

    /// <summary>The window's vsync pace: frames no shorter than this.</summary>
    private const double FrameTime = 1.0 / 60.0;

    public static void Run(BenchFigures figures)
    {
        BenchRunner.InTemporaryFolder(dir =>
        {
            using var host = GameRunner.Start(BenchRunner.GameOptions(dir, headless: true), logToConsole: false)
                ?? throw new InvalidOperationException("the launch scene is missing");
            var clock = Stopwatch.StartNew();
            double last = 0;
            bool mainOpen = false;
            while (!mainOpen)
            {
                mainOpen = host.Scenes.Find(Launch.MainSceneName) != null;
                double now = clock.Elapsed.TotalSeconds;
                while (now - last < FrameTime)
                {
                    Thread.Sleep(1);
                    now = clock.Elapsed.TotalSeconds;
                }
                host.Frame(MathF.Min((float)(now - last), MaxFrameTime));
                last = now;
            }
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            figures.Print("startup_ms", sinceStart.TotalMilliseconds, "ms");
        });
    }
}
