using System.Diagnostics;
using SpringGlove.Engine;
using SpringGlove.Game.Autoplay;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Content;
using SpringGlove.Game.Core;
using SpringGlove.Game.Services;

namespace SpringGlove.App;

/// <summary>
/// Times a headless fight of the two boxers played by the bot: frames per second against the game clock, and the
/// managed memory allocated per frame once the fight is running. A boxer down to its last hit is healed, so the
/// fight goes on for the whole measurement.
/// </summary>
public static class FightBenchmark
{
    private const int WarmUpFrames = 3600;
    private const int MeasuredFrames = 3600;

    public static int Run(AppOptions options)
    {
        using var host = new EngineHost(new EngineHostOptions
        {
            DataDir = options.DataDir,
            Seed = options.Seed ?? 1,
            Headless = true,
            LogToConsole = false,
        });
        GameServices.Install(host, new ServiceSettings { AutoCloseAds = true, ThreadedAdCallbacks = false });
        GameContent.Install(host);
        AutoplayBot.Attach(host, 0);
        Scenes.Load(GameContent.LaunchScene);
        if (!host.StepUntil(() => GamePlay.Instance is { IsStageReady: true, Level.Player: not null }, 3000))
        {
            Console.Error.WriteLine("SpringGlove: the benchmark fight did not start.");
            return 1;
        }
        var level = GamePlay.Instance!.Level!;
        var player = level.Player!.BoxerBehaviour.BoxerHealthBehaviour;
        var opponent = level.Enemys[0].boxerBehaviour.BoxerHealthBehaviour;
        host.AddSystem(FramePhase.Input, new Healer(player, opponent));
        host.StepFrames(WarmUpFrames);
        int collections = GC.CollectionCount(0);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        host.StepFrames(MeasuredFrames);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        double gameSeconds = MeasuredFrames * EngineHost.HeadlessFrameTime;
        double speed = gameSeconds / clock.Elapsed.TotalSeconds;
        bool sameFight = GamePlay.Instance!.Level == level && GamePlay.Instance.GameState == GameState.Gaming;
        Console.Out.WriteLine($"bench fight: {MeasuredFrames} frames ({gameSeconds:0.#} s of play) in {clock.Elapsed.TotalMilliseconds:0} ms: "
            + $"{clock.Elapsed.TotalMilliseconds * 1000.0 / MeasuredFrames:0.0} µs a frame, {speed:0}x real time");
        Console.Out.WriteLine($"bench fight: {(double)bytes / MeasuredFrames:0.0} bytes allocated a frame, {GC.CollectionCount(0) - collections} collections"
            + (sameFight ? "" : " (the fight ended during the measurement)"));
        return 0;
    }

    /// <summary>Tops both boxers up before a hit could knock one out.</summary>
    private sealed class Healer : IFrameSystem
    {
        private readonly BoxerHealthBehaviour[] m_boxers;

        public Healer(params BoxerHealthBehaviour[] boxers) => m_boxers = boxers;

        public void Run(FramePhase phase)
        {
            for (int i = 0; i < m_boxers.Length; i++)
            {
                var health = m_boxers[i];
                if (health.Health <= BoxerHealthBehaviour.HitDamage)
                {
                    health.Health = health.MaxHealth;
                }
            }
        }
    }
}
