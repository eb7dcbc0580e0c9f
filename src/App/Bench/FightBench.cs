using System.Diagnostics;
using SpringGlove.Engine;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;

namespace SpringGlove.App.Bench;

/// <summary>
/// A headless fight: the bot against the opponent's tree, both boxers with puppets and gloves, the screens up.
/// After a warm-up (the bot plays on, through whatever levels it reaches) the level in play starts afresh and its
/// boxers are healed before a knock-out, so one fresh fight, from 10 s after its start, fills the minute and a half
/// of game clock timed frame by frame; a fresh one, because a long fight may end in a fall from the ring, which no
/// healing stops. That is done several times over; the speed is the median run's, the frame times cover them all.
/// </summary>
public static class FightBench
{
    // Long enough for the runtime to have recompiled the hot methods (it starts every method unoptimised and
    // optimises the busy ones in the background over the first wall seconds), so the figures are steady play's.
    private const float WarmUpSeconds = 300f;
    private const float SettleSeconds = 10f;
    private const int MeasuredFrames = 60 * 90;
    // The fight is timed this many times over and the median kept: a third of a wall second each, so one busy
    // moment on a shared machine would otherwise move the figure.
    private const int Repeats = 7;

    public static void Run(BenchFigures figures)
    {
        BenchRunner.InTemporaryFolder(dir =>
        {
            using var host = GameRunner.Start(BenchRunner.GameOptions(dir, headless: true), logToConsole: false)
                ?? throw new InvalidOperationException("the launch scene is missing");
            var samples = new FrameSamples(MeasuredFrames * Repeats);
            host.FrameTimer = samples;
            if (!host.StepUntil(InFight, maxFrames: 60 * 60))
            {
                throw new InvalidOperationException("the bot never started a fight");
            }
            var warmUpHealer = Heal(host);
            host.StepSeconds(WarmUpSeconds);
            host.RemoveSystem(FramePhase.Input, warmUpHealer);
            var speeds = new double[Repeats];
            bool sameFights = true;
            long laterAllocated = 0;
            for (int run = 0; run < Repeats; run++)
            {
                // The allocations per frame are the first fight's, as timed alone; what the later ones allocate
                // (after more restarts of the level) is shown as a total beside it.
                speeds[run] = MeasureFreshFight(host, samples, countAllocations: run == 0, out long allocated, out bool sameFight);
                if (run > 0)
                {
                    laterAllocated += allocated;
                }
                sameFights &= sameFight;
            }
            Array.Sort(speeds);
            figures.Print("sim_speed", speeds[Repeats / 2], "game_s/s");
            figures.Print("sim_speed_min", speeds[0], "game_s/s");
            figures.Print("sim_speed_max", speeds[Repeats - 1], "game_s/s");
            figures.Print("frame_ms_median", samples.FrameMilliseconds(0.5), "ms");
            figures.Print("frame_ms_p99", samples.FrameMilliseconds(0.99), "ms");
            figures.Print("frame_ms_physics_median", samples.PhysicsMilliseconds(0.5), "ms");
            figures.Print("frame_ms_physics_p99", samples.PhysicsMilliseconds(0.99), "ms");
            figures.Print("frame_ms_animation_median", samples.AnimationMilliseconds(0.5), "ms");
            figures.Print("frame_ms_animation_p99", samples.AnimationMilliseconds(0.99), "ms");
            figures.Print("frame_ms_rest_median", samples.RestMilliseconds(0.5), "ms");
            figures.Print("frame_ms_rest_p99", samples.RestMilliseconds(0.99), "ms");
            figures.Print("alloc_bytes_per_frame", samples.AllocatedBytesPerFrame, "B");
            figures.Print("fight_frames", samples.AllocationFrames, "frames");
            figures.Print("alloc_bytes_later_fights", laterAllocated, "B");
            figures.Print("same_fight", sameFights ? 1 : 0, "bool");
            figures.Print("hook_exceptions", host.HookExceptionCount, "count");
        });
    }

    /// <summary>Starts the level in play afresh, heals its boxers and times the fight; returns game seconds a wall second.</summary>
    private static double MeasureFreshFight(EngineHost host, FrameSamples samples, bool countAllocations, out long allocated, out bool sameFight)
    {
        GamePlay.Instance!.Restart();
        host.Step();
        if (!host.StepUntil(InFight, maxFrames: 60 * 60))
        {
            throw new InvalidOperationException("the bot never started the measured fight");
        }
        var level = GamePlay.Instance!.Level!;
        var healer = Heal(host);
        // The fresh level's first seconds make what it keeps for the fight; steady play starts after them.
        host.StepSeconds(SettleSeconds);
        samples.Timing = true;
        double gameStart = host.Clock.GameTimeExact;
        long allocatedStart = GC.GetAllocatedBytesForCurrentThread();
        long wallStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            samples.CountAllocations = countAllocations && InFight();
            host.Step();
        }
        var wall = Stopwatch.GetElapsedTime(wallStart);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedStart;
        double gameSeconds = host.Clock.GameTimeExact - gameStart;
        samples.Timing = false;
        samples.CountAllocations = false;
        sameFight = GamePlay.Instance?.Level == level && InFight();
        host.RemoveSystem(FramePhase.Input, healer);
        return gameSeconds / wall.TotalSeconds;
    }

    /// <summary>Keeps both boxers of the level under way from a knock-out; returns the system that does it.</summary>
    internal static IFrameSystem Heal(EngineHost host)
    {
        var level = GamePlay.Instance!.Level!;
        var healer = new FightHealer(level.Player!.BoxerBehaviour.BoxerHealthBehaviour, level.Enemys[0].boxerBehaviour.BoxerHealthBehaviour);
        host.AddSystem(FramePhase.Input, healer);
        return healer;
    }

    /// <summary>Steady play: a level under way with its stage ready.</summary>
    internal static bool InFight() => GamePlay.Instance is { GameState: GameState.Gaming, IsStageReady: true, Level.Player: not null };
}
