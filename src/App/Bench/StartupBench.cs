using System.Diagnostics;
using SpringGlove.Engine;
using SpringGlove.Engine.Raylib;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;

namespace SpringGlove.App.Bench;

/// <summary>
/// startup_ms: from the start of the process to the end of the first frame of "Main". With a display it is the
/// real window at its 60 Hz pace, split into process_to_window_ms (runtime, content, launch scene, window and GL
/// context), window_to_first_frame_ms and first_frame_to_main_ms (the launcher's wait and building "Main").
/// Without one, frames are stepped headless with the real time between them at the window's pace.
/// </summary>
public static class StartupBench
{
    private const float MaxFrameTime = 0.1f;

    /// <summary>The window's vsync pace: frames no shorter than this.</summary>
    private const double FrameTime = 1.0 / 60.0;

    public static void Run(BenchFigures figures)
    {
        if (RaylibWindow.HasDisplay())
        {
            RunWindow(figures);
        }
        else
        {
            RunHeadless(figures);
        }
    }

    private static void RunWindow(BenchFigures figures)
    {
        BenchRunner.InTemporaryFolder(dir =>
        {
            using var host = GameRunner.StartInWindow(BenchRunner.GameOptions(dir, headless: false), logToConsole: false)
                ?? throw new InvalidOperationException("the launch scene is missing");
            double window = 0, firstFrame = 0;
            int calls = 0;
            bool mainOpen = false;
            bool Done(EngineHost h)
            {
                calls++;
                if (calls == 1)
                {
                    window = SinceProcessStart();
                }
                else if (calls == 2)
                {
                    firstFrame = SinceProcessStart();
                }
                if (mainOpen)
                {
                    return true;
                }
                mainOpen = h.Scenes.Find(Launch.MainSceneName) != null;
                return false;
            }
            if (RaylibWindow.Run(host, Done, null) != 0 || !mainOpen)
            {
                Console.Error.WriteLine("SpringGlove: the window never opened \"Main\"; no startup_ms.");
                return;
            }
            double main = SinceProcessStart();
            figures.Print("startup_ms", main, "ms");
            figures.Print("process_to_window_ms", window, "ms");
            figures.Print("window_to_first_frame_ms", firstFrame - window, "ms");
            figures.Print("first_frame_to_main_ms", main - firstFrame, "ms");
        });
    }

    private static void RunHeadless(BenchFigures figures)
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
            figures.Print("startup_ms", SinceProcessStart(), "ms");
        });
    }

    private static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}
