using SpringGlove.App;
using SpringGlove.Engine;
using SpringGlove.Engine.Physics;
using SpringGlove.Engine.Tweening;
using SpringGlove.Game.Core;
using SpringGlove.Game.Services;

namespace SpringGlove.EndToEnd.Tests.Soak;

/// <summary>
/// The bot plays two hundred levels in one process: no hook throws, the live objects, bodies, routines and tweens
/// at the start of a level are no more in the last forty levels than in forty levels after the first twenty,
/// memory stays flat from level 20 on, and the store on disk always reads back as the game holds it.
/// </summary>
public sealed class SoakTests : IDisposable
{
    private const int Levels = 200;
    private const int SettledLevel = 20;
    private const int Window = 40;
    private const long MemorySlack = 128 * 1024;
    private static readonly string[] s_counted = ["objects", "bodies", "routines", "tweens"];

    private readonly string m_dir = Directory.CreateTempSubdirectory("springglove-soak-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [Fact]
    public void TwoHundredLevels_LeaveNothingBehind()
    {
        var options = AppOptions.Parse(["--headless", "--autoplay", "--levels", Levels.ToString(), "--seed", "3", "--data-dir", m_dir], out _)!;
        using var host = GameRunner.Start(options, logToConsole: false)!;
        var censuses = new List<int[]>();
        int settledStart = -1;
        long settledMemory = 0;
        long settledRecord = 0;
        bool wasReady = false;
        while (!host.QuitRequested)
        {
            host.Step();
            Assert.True(host.HookExceptionCount == 0, string.Join("\n", host.Log.Captured));
            bool ready = GamePlay.Instance is { GameState: GameState.Gaming, IsStageReady: true };
            if (ready && !wasReady)
            {
                censuses.Add(TakeCensus(host));
                AssertStoreReadsBack(host);
                // From level 20 on every level file of the table has been read once.
                if (settledStart < 0 && GamePlay.Instance!.CurrentLevel >= SettledLevel)
                {
                    settledStart = censuses.Count;
                    settledMemory = GC.GetTotalMemory(forceFullCollection: true);
                    settledRecord = AnalyticsRecordBytes(host);
                }
            }
            wasReady = ready;
        }
        Assert.True(censuses.Count >= Levels && settledStart > 0 && settledStart + Window <= censuses.Count - Window, $"{censuses.Count} levels started");
        // Averaged over windows that hold every level of the table alike: a leak of one a level would add dozens.
        for (int i = 0; i < s_counted.Length; i++)
        {
            double early = Mean(censuses, settledStart, i);
            double late = Mean(censuses, censuses.Count - Window, i);
            Assert.True(late < early + 0.5, $"{s_counted[i]} at a level start: {early:0.##} after the first levels, {late:0.##} at the end");
        }
        long endMemory = GC.GetTotalMemory(forceFullCollection: true);
        long recordGrowth = AnalyticsRecordBytes(host) - settledRecord;
        Assert.True(endMemory - settledMemory - recordGrowth < MemorySlack,
            $"memory grew from {settledMemory} to {endMemory} bytes, {recordGrowth} of them the analytics record");
        Assert.Equal(0, host.Log.ErrorCount);
    }

    private static int[] TakeCensus(EngineHost host)
        => [host.Scenes.CountLiveObjects(), PhysicsWorld.Of(host).BodyCount, host.RoutineCount, TweenRunner.Of(host).ActiveCount];

    private static double Mean(List<int[]> censuses, int from, int index)
    {
        double sum = 0;
        for (int i = from; i < from + Window; i++)
        {
            sum += censuses[i][index];
        }
        return sum / Window;
    }

    // The analytics stand-in keeps its last few thousand events in memory: bounded, but still filling up here.
    private static long AnalyticsRecordBytes(EngineHost host)
    {
        long bytes = 0;
        foreach (var e in GameServices.Of(host).AnalyticsStandIn.Recorded)
        {
            bytes += 2 * (e.Line.Length + e.Id.Length) + 3 * 24 + 8;
        }
        return bytes;
    }

    private void AssertStoreReadsBack(EngineHost host)
    {
        var reread = new PrefsStore(m_dir, new Logger(null, false, true), () => DateTime.UtcNow);
        Assert.Equal(host.Prefs.ToJson(), reread.ToJson());
    }
}
