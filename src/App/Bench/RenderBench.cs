using System.Diagnostics;
using SpringGlove.Engine;
using SpringGlove.Engine.Raylib;
using SpringGlove.Game.Core;

namespace SpringGlove.App.Bench;

/// <summary>
/// render_fps: the window at 720x1280, uncapped, while the bot fights the first level; both boxers are healed
/// before a knock-out so that every timed frame shows the fight. rendercheck_fps: the same window showing the
/// RenderCheck scene, every drawing feature at once.
/// </summary>
public static class RenderBench
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 300;

    public static void Run(BenchFigures figures)
    {
        BenchRunner.InTemporaryFolder(dir =>
        {
            using var host = GameRunner.Start(BenchRunner.GameOptions(dir, headless: false), logToConsole: false)
                ?? throw new InvalidOperationException("the launch scene is missing");
            int frames = 0;
            var wall = new Stopwatch();
            bool Done(EngineHost h)
            {
                if (frames == 0 && !FightBench.InFight())
                {
                    return false;
                }
                if (frames == 0)
                {
                    FightBench.Heal(h);
                }
                frames++;
                if (frames == WarmUpFrames)
                {
                    wall.Start();
                }
                return frames >= WarmUpFrames + MeasuredFrames;
            }
            int code = RaylibWindow.Run(host, Done, null, targetFps: 0);
            if (code != 0 || !wall.IsRunning)
            {
                Console.Error.WriteLine("SpringGlove: the window did not run the first level; no render_fps.");
                return;
            }
            figures.Print("render_fps", MeasuredFrames / wall.Elapsed.TotalSeconds, "fps");
            figures.Print("render_same_fight", FightBench.InFight() ? 1 : 0, "bool");
        });
        BenchRunner.InTemporaryFolder(dir =>
        {
            var options = AppOptions.Parse(["--scene", "RenderCheck", "--seed", "7", "--data-dir", dir], out var error)
                ?? throw new InvalidOperationException(error);
            using var host = GameRunner.Start(options, logToConsole: false)
                ?? throw new InvalidOperationException("the RenderCheck scene is missing");
            int frames = 0;
            var wall = new Stopwatch();
            bool Done(EngineHost h)
            {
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
