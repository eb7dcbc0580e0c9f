/*
 * Measures how fast the game draws in a real window and prints the results as named figures. Run
 * takes the cleared-window floor first, because the lit fight's ratio needs it, then goes through
 * the fights, the level change and the RenderCheck scene. Each of these gets its own temporary
 * folder and its own host, disposed when it ends. A local function Done, handed to
 * RaylibWindow.Run, counts frames, starts the clocks and returns true to stop; the code after Run
 * turns the captured variables into figures.
 */
using System.Diagnostics;
using SpringGlove.Engine;
using SpringGlove.Engine.Raylib;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Core;
using SpringGlove.Game.Combat.Arena;
using SpringGlove.Game.Flow;

namespace SpringGlove.App.Bench;

/// <summary>
/// The window at 720x1280, uncapped and without vsync. render_floor_fps: the same window only cleared, the
/// floor that every frame stands on. render_fps: the bot fighting the first level, both boxers healed before a
/// knock-out so that every timed frame shows the fight, with its draw calls and triangles and its frame time
/// against the floor's. render_frame_ms_*: every frame from the first fight on, through the win, the success
/// screen and the building of the next level until it has been played for a while. rendercheck_fps: the
/// RenderCheck scene, every drawing feature at once.
/// </summary>
public static class RenderBench
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 300;
    private const int FloorFrames = 600;
    private const int FramesIntoNextLevel = 120;
    /// <summary>
    /// Size of the interval array and so the cap on timed frames: 60 * 120 = 7200. A run that fills
    /// it stops there, even without a next level.
    /// </summary>
    private const int MaxLevelChangeFrames = 60 * 120;

    public static void Run(BenchFigures figures)
    {
        double floor = RaylibWindow.MeasureClearOnly(WarmUpFrames, FloorFrames);
        figures.Print("render_floor_fps", floor, "fps");
        RunFight(figures, floor, unlit: false);
        RunFight(figures, floor, unlit: true);
        RunLevelChange(figures);
        RunRenderCheck(figures);
    }

    /// <summary>The fight as drawn, or with every material flat to show what the lighting costs.</summary>
    private static void RunFight(BenchFigures figures, double floorFps, bool unlit)
    {
        BenchRunner.InTemporaryFolder(dir =>
        {
            using var host = GameRunner.StartInWindow(BenchRunner.GameOptions(dir, headless: false), logToConsole: false, targetFps: 0)
                ?? throw new InvalidOperationException("the launch scene is missing");
            var stats = new RenderStats();
            int frames = 0;
            var wall = new Stopwatch();
            var process = Process.GetCurrentProcess();
            var cpuStart = TimeSpan.Zero;
            bool Done(EngineHost h)
            {
                // Frames before the fight are not counted. Once frames has left zero this test no
                // longer applies, so counting goes on even if the fight ends.
                if (frames == 0 && !FightBench.InFight())
                {
                    return false;
                }
                if (frames == 0)
                {
                    FightBench.Heal(h);
                }
                frames++;
                // The clock starts in the 60th counted call and the run ends in the 360th, so 300
                // frames lie between them. Resetting stats here keeps the warm-up out of the draw
                // call and triangle averages.
                if (frames == WarmUpFrames)
                {
                    stats.Reset();
                    wall.Start();
                    // Process caches what it has read, so a fresh processor time needs a Refresh
                    // first, here and after the run.
                    process.Refresh();
                    cpuStart = process.TotalProcessorTime;
                }
                return frames >= WarmUpFrames + MeasuredFrames;
            }
            int code = RaylibWindow.Run(host, Done, null, targetFps: 0, stats, unlit: unlit);
            // The clock runs only if the warm-up was completed; without it there is no elapsed
            // time to divide by.
            if (code != 0 || !wall.IsRunning)
            {
                Console.Error.WriteLine("SpringGlove: the window did not run the first level; no render_fps.");
                return;
            }
            double fps = MeasuredFrames / wall.Elapsed.TotalSeconds;
            if (unlit)
            {
                figures.Print("render_fps_unlit", fps, "fps");
                return;
            }
            process.Refresh();
            // Processor time sums the threads of the process, so this can exceed the wall time of
            // a frame. For example, 1.5 s over 300 frames gives 5 ms.
            double cpu = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / MeasuredFrames;
            figures.Print("render_fps", fps, "fps");
            figures.Print("render_fight_ratio", floorFps > 0 ? fps / floorFps : 0, "ratio");
            figures.Print("render_cpu_ms_per_frame", cpu, "ms");
            figures.Print("draw_calls_per_frame", stats.DrawCallsPerFrame, "calls");
            figures.Print("triangles_per_frame", stats.TrianglesPerFrame, "triangles");
            // Asks only whether a fight is on when the run ends; 0 warns that the timed frames may
            // show something else.
            figures.Print("render_same_fight", FightBench.InFight() ? 1 : 0, "bool");
        });
    }

    /// <summary>The first fight is won at the bot's first hit, so the run soon reaches the level change.</summary>
    private static void RunLevelChange(BenchFigures figures)
    {
        BenchRunner.InTemporaryFolder(dir =>
        {
            using var host = GameRunner.StartInWindow(BenchRunner.GameOptions(dir, headless: false), logToConsole: false, targetFps: 0)
                ?? throw new InvalidOperationException("the launch scene is missing");
            var intervals = new double[MaxLevelChangeFrames];
            int count = 0;
            long last = 0;
            LevelPartBehaviour? first = null;
            int firstLevel = 0;
            int framesIntoNext = 0;
            bool Done(EngineHost h)
            {
                if (first == null)
                {
                    if (!FightBench.InFight())
                    {
                        return false;
                    }
                    first = GamePlay.Instance!.Level!;
                    firstLevel = GamePlay.Instance.CurrentLevel;
                    first.Enemys[0].boxerBehaviour.BoxerHealthBehaviour.Health = BoxerHealthBehaviour.HitDamage;
                    last = Stopwatch.GetTimestamp();
                    return false;
                }
                long now = Stopwatch.GetTimestamp();
                // Converts Stopwatch ticks to milliseconds: at 10,000,000 ticks a second, 160,000
                // ticks give 16 ms.
                intervals[count++] = (now - last) * 1000.0 / Stopwatch.Frequency;
                last = now;
                // Only fight frames of another level count here. The success screen and the
                // building of the level add to intervals but not to this number.
                if (FightBench.InFight() && GamePlay.Instance!.CurrentLevel != firstLevel)
                {
                    framesIntoNext++;
                }
                return framesIntoNext >= FramesIntoNextLevel || count == intervals.Length;
            }
            int code = RaylibWindow.Run(host, Done, null, targetFps: 0);
            // Past this check count is at least 120, so the percentile and the maximum have
            // entries to read.
            if (code != 0 || framesIntoNext < FramesIntoNextLevel)
            {
                Console.Error.WriteLine("SpringGlove: the window never reached the next level; no render_frame_ms figures.");
                return;
            }
            // Sorts only the filled part; zeros from unused slots would otherwise come first and
            // shift the percentile.
            Array.Sort(intervals, 0, count);
            // Nearest rank: with 250 frames, 0.99 * 250 = 247.5 rounds up to 248, which is index
            // 247, and two frames rank above it.
            int p99 = Math.Clamp((int)Math.Ceiling(0.99 * count) - 1, 0, count - 1);
            figures.Print("render_frame_ms_p99", intervals[p99], "ms");
            figures.Print("render_frame_ms_max", intervals[count - 1], "ms");
            figures.Print("render_level_change_frames", count, "frames");
        });
    }

    private static void RunRenderCheck(BenchFigures figures)
    {
        BenchRunner.InTemporaryFolder(dir =>
        {
            var options = AppOptions.Parse(["--scene", "RenderCheck", "--seed", "7", "--data-dir", dir], out var error)
                ?? throw new InvalidOperationException(error);
            using var host = GameRunner.StartInWindow(options, logToConsole: false, targetFps: 0)
                ?? throw new InvalidOperationException("the RenderCheck scene is missing");
            int frames = 0;
            var wall = new Stopwatch();
            bool Done(EngineHost h)
            {
                // There is no wait for a fight: the scene is the first one loaded, so the warm-up
                // counts from the first call.
                if (++frames == WarmUpFrames)
                {
                    wall.Start();
                }
                return frames >= WarmUpFrames + MeasuredFrames;
            }
            if (RaylibWindow.Run(host, Done, null, targetFps: 0) == 0 && wall.IsRunning)
            {
                figures.Print("rendercheck_fps", MeasuredFrames / wall.Elapsed.TotalSeconds, "fps");
            }
        });
    }
}
