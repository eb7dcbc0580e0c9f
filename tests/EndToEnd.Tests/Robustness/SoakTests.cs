using System.Runtime;
using SpringGlove.App;
using SpringGlove.Engine;
using SpringGlove.Engine.Ragdoll;
using SpringGlove.Engine.Simulation;
using SpringGlove.Engine.Tweening;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;
using SpringGlove.Game.Services;

namespace SpringGlove.EndToEnd.Tests.Robustness;

/// <summary>
/// The bot plays up to level 400 in one process: no hook throws, the live objects, bodies, routines and tweens
/// at the start of each level do not creep up from one visit of it to the next, every bookkeeping count of the
/// engine (ignored collider pairs included) is at levels 320 to 400 what it was at levels 100 to 180, the compacted
/// managed heap stays flat from level 40 on, and the store on disk always reads back as the game holds it.
/// </summary>
[Trait("Category", "Slow")]
public sealed class SoakTests : IDisposable
{
    private const int LastLevel = 400;
    private static readonly int[] s_earlyCensus = [100, 120, 140, 160, 180];
    private static readonly int[] s_lateCensus = [320, 340, 360, 380, LastLevel];
    private const int SettledLevel = 40;
    private const int SettledSampleEvery = 20;
    private const int SettledUntil = 100;
    private const long MemorySlack = 128 * 1024;
    private static readonly string[] s_counted = ["objects", "bodies", "routines", "tweens"];

    private readonly string m_dir = Directory.CreateTempSubdirectory("springglove-soak-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [Fact]
    public void FourHundredLevels_LeaveNothingBehind()
    {
        var options = AppOptions.Parse(["--headless", "--autoplay", "--levels", (4 * LastLevel).ToString(), "--seed", "3", "--data-dir", m_dir], out _)!;
        using var host = GameRunner.Start(options, logToConsole: false)!;
        // What the test itself keeps is made room for before the first heap sample, so that it is not counted as
        // the game's growth: a row of counts for every start the bot may make, and the census of ten levels.
        int maxStarts = 4 * LastLevel;
        var startNames = new string[maxStarts];
        var startCounts = new int[maxStarts][];
        for (int i = 0; i < maxStarts; i++)
        {
            startCounts[i] = new int[s_counted.Length];
        }
        int settledStarts = 0;
        var census = new Dictionary<int, List<KeyValuePair<string, int>>>(s_earlyCensus.Length + s_lateCensus.Length);
        int starts = 0;
        long settledHeap = long.MaxValue;
        int lastSampled = 0;
        bool wasReady = false;
        float worstJointGap = 0f;
        // Two minutes of game a level is far more than any fight of the bot lasts.
        long maxFrames = LastLevel * 120L * 60L;
        for (long frame = 0; !host.QuitRequested && !census.ContainsKey(LastLevel); frame++)
        {
            Assert.True(frame < maxFrames, $"level {LastLevel} never started within {maxFrames} frames; {starts} levels started");
            host.Step();
            Assert.True(host.HookExceptionCount == 0, string.Join("\n", host.Log.Captured));
            var play = GamePlay.Instance;
            worstJointGap = MathF.Max(worstJointGap, AssertPuppetsHold(play));
            bool ready = play is { GameState: GameState.Gaming, IsStageReady: true, LevelData: not null };
            if (ready && !wasReady)
            {
                starts++;
                AssertStoreReadsBack(host);
                if (s_earlyCensus.Contains(play!.CurrentLevel) || s_lateCensus.Contains(play.CurrentLevel))
                {
                    census.TryAdd(play.CurrentLevel, host.TakeCensus());
                }
                // From level 40 on every level file of the table has been read once.
                if (play!.CurrentLevel >= SettledLevel)
                {
                    // The lowest of a few samples: what an earlier host of the process left in memory may only go later.
                    if (play.CurrentLevel <= SettledUntil && play.CurrentLevel % SettledSampleEvery == 0 && play.CurrentLevel > lastSampled)
                    {
                        lastSampled = play.CurrentLevel;
                        settledHeap = Math.Min(settledHeap, HeapBesideRecord(host));
                    }
                    Assert.True(settledStarts < maxStarts, $"more than {maxStarts} levels started");
                    startNames[settledStarts] = play.LevelData!.Name;
                    CountInto(host, startCounts[settledStarts]);
                    settledStarts++;
                }
            }
            wasReady = ready;
        }
        // Taken before the test sorts its own records.
        long growth = HeapBesideRecord(host) - settledHeap;
        Assert.True(census.ContainsKey(LastLevel) && lastSampled == SettledUntil, $"{starts} levels started, the last one {GamePlay.Instance?.CurrentLevel}");
        Assert.Equal(Fewest(census, s_earlyCensus), Fewest(census, s_lateCensus));
        var visits = new Dictionary<string, List<int[]>>();
        for (int i = 0; i < settledStarts; i++)
        {
            visits.TryAdd(startNames[i], new List<int[]>());
            visits[startNames[i]].Add(startCounts[i]);
        }
        foreach (var (name, list) in visits)
        {
            AssertNoCreep(name, list);
        }
        Assert.True(growth < MemorySlack, $"the managed heap beside the analytics record grew by {growth} bytes from its lowest over levels {SettledLevel} to {SettledUntil} to level {LastLevel}");
        Assert.Equal(0, host.Log.ErrorCount);
        Console.WriteLine($"Soak: the puppets' joints opened {worstJointGap * 100f:0.0} cm at most over {starts} levels; the heap grew {growth / 1024.0:0.0} KB beside the analytics record");
    }

    private const float MaxJointGap = 0.3f;

    /// <summary>Every body of both boxers' puppets is a finite number and every joint holds; the widest gap.</summary>
    private static float AssertPuppetsHold(GamePlay? play)
    {
        var level = play?.Level;
        if (level == null || level.IsDestroyed || level.Player == null)
        {
            return 0f;
        }
        float worst = AssertPuppetHolds(level.Player.BoxerBehaviour.RagdollBehaviour.Puppet, play!.CurrentLevel);
        for (int i = 0; i < level.Enemys.Count; i++)
        {
            worst = MathF.Max(worst, AssertPuppetHolds(level.Enemys[i].boxerBehaviour.RagdollBehaviour.Puppet, play.CurrentLevel));
        }
        return worst;
    }

    private static float AssertPuppetHolds(Puppet? puppet, int level)
    {
        if (puppet == null || puppet.IsDestroyed || !puppet.IsBuilt)
        {
            return 0f;
        }
        Assert.True(puppet.BodiesAreSound(), $"level {level}: a body of {puppet} is not a finite number");
        float gap = puppet.WorstJointGap();
        // A limp body slamming into the mat opens a joint for a step or two (a few centimetres, now and then ten);
        // one that comes apart goes far past this.
        Assert.True(gap <= MaxJointGap, $"level {level}: a joint of {puppet} opened {gap:0.000} m");
        return gap;
    }

    /// <summary>
    /// A level starts with a few passing extras now and then (a burst, an ad), so single counts differ; but what
    /// stays behind adds up, and the later starts of a level would all sit above its earlier ones.
    /// </summary>
    private static void AssertNoCreep(string level, List<int[]> list)
    {
        int half = (list.Count + 1) / 2;
        for (int i = 0; i < s_counted.Length && list.Count >= 2; i++)
        {
            int earlyHigh = int.MinValue;
            int lateLow = int.MaxValue;
            for (int v = 0; v < list.Count; v++)
            {
                if (v < half)
                {
                    earlyHigh = Math.Max(earlyHigh, list[v][i]);
                }
                else
                {
                    lateLow = Math.Min(lateLow, list[v][i]);
                }
            }
            Assert.True(lateLow <= earlyHigh, $"{level}: {s_counted[i]} at its later starts at least {lateLow}, at its earlier at most {earlyHigh}");
        }
    }

    /// <summary>
    /// Each count at its lowest over the first starts of the given levels, all of them the same arena: a passing
    /// extra (a burst, an ad) raises one visit, what stays behind raises them all.
    /// </summary>
    private static List<KeyValuePair<string, int>> Fewest(Dictionary<int, List<KeyValuePair<string, int>>> census, int[] levels)
    {
        var fewest = new List<KeyValuePair<string, int>>(census[levels[0]]);
        foreach (int level in levels)
        {
            var counts = census[level];
            for (int i = 0; i < fewest.Count; i++)
            {
                Assert.Equal(fewest[i].Key, counts[i].Key);
                fewest[i] = new(fewest[i].Key, Math.Min(fewest[i].Value, counts[i].Value));
            }
        }
        return fewest;
    }

    private static void CountInto(EngineHost host, int[] counts)
    {
        counts[0] = host.Scenes.CountLiveObjects();
        counts[1] = PhysicsWorld.Of(host).BodyCount;
        counts[2] = host.RoutineCount;
        counts[3] = TweenRunner.Of(host).ActiveCount;
    }

    private static long HeapBesideRecord(EngineHost host)
    {
        long record = AnalyticsRecordBytes(host);
        return CompactedHeapBytes() - record;
    }

    /// <summary>The live managed heap after a full, blocking, compacting collection (large objects included).</summary>
    private static long CompactedHeapBytes()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }

    private const int EventBytes = 16 + 3 * 8;

    // The analytics stand-in keeps its last few thousand events in memory: bounded, but still filling up here, and
    // anywhere between half full and full at a given moment. Counted as laid out on a 64-bit heap: each event, its
    // line and each distinct identifier string.
    private static long AnalyticsRecordBytes(EngineHost host)
    {
        var ids = new HashSet<string>(ReferenceEqualityComparer.Instance);
        long bytes = 0;
        foreach (var e in GameServices.Of(host).AnalyticsStandIn.Recorded)
        {
            bytes += EventBytes + StringBytes(e.Line);
            if (ids.Add(e.Id))
            {
                bytes += StringBytes(e.Id);
            }
        }
        return bytes;
    }

    private static long StringBytes(string text) => (22 + 2L * text.Length + 7) / 8 * 8;

    private void AssertStoreReadsBack(EngineHost host)
    {
        var reread = new PrefsStore(m_dir, new LogWriter(null, false, true), () => DateTime.UtcNow);
        Assert.Equal(host.Prefs.ToJson(), reread.ToJson());
    }
}
