using SpringGlove.App;
using SpringGlove.Game.Content;
using Xunit.Abstractions;

namespace SpringGlove.EndToEnd.Tests.Behavior;

/// <summary>
/// The bot plays every level of the table with the trace on; the trace shows the physical boxers doing what they
/// must: knock-outs lie on the floor, nothing stays sunk in it, no joint stays open, backflips are jumps,
/// standing heads stay put.
/// </summary>
public sealed class PhysicalFightTraceTests : IDisposable
{
    private const int Seed = 5;
    private const int SecondsPerLevel = 120;

    private readonly string m_dir = Directory.CreateTempSubdirectory("springglove-trace-levels-").FullName;
    private readonly ITestOutputHelper m_output;

    public PhysicalFightTraceTests(ITestOutputHelper output) => m_output = output;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    private string Play(int level, string name)
    {
        string dir = Directory.CreateDirectory(Path.Combine(m_dir, name)).FullName;
        File.WriteAllText(Path.Combine(dir, "prefs.json"), $"{{\"ints\":{{\"LevelNum\":{level}}}}}");
        string trace = Path.Combine(m_dir, name + ".jsonl");
        // Two levels, so the first one's knock-out is traced well past the two seconds its body has to settle.
        int code = Program.Main(["--headless", "--autoplay", "--levels", "2", "--seconds", (2 * SecondsPerLevel).ToString(),
            "--seed", Seed.ToString(), "--data-dir", dir, "--trace", trace]);
        Assert.Equal(0, code);
        return trace;
    }

    [Fact]
    public void EveryLevelsFightIsPhysicalAndWithinItsLimits()
    {
        var check = new FightTraceCheck();
        for (int level = 1; level <= LevelTableContent.LevelNames.Length; level++)
        {
            check.Read(Play(level, "level" + level));
        }
        string figure = $"{check.KnockOuts} knock-outs ({check.JudgedKnockOuts} followed for 1.5 s or more), highest lying pelvis {check.HighestLying:0.000} m; deepest part below the floor "
                        + $"{check.DeepestBelowFloor:0.000} m, longest sunk {check.LongestSink:0.00} s; widest joint gap {check.WidestJointGap:0.000} m, "
                        + $"longest open {check.LongestOpen:0.00} s; {check.Flips} backflips, shortest flight {check.ShortestFlight:0.00} s, "
                        + $"lowest rise {check.LowestRise:0.00} m, shortest way back {check.ShortestBack:0.00} m; worst standing head "
                        + $"{check.WorstHeadDrift:0.000} m from its animated place";
        m_output.WriteLine(figure);
        Console.WriteLine(figure);
        Assert.True(check.JudgedKnockOuts * 2 >= LevelTableContent.LevelNames.Length, figure);
        Assert.True(check.Flips > 0, figure);
        Assert.True(check.Faults.Count == 0, string.Join("\n", check.Faults.Take(10)) + "\n" + figure);
    }

    [Fact]
    public void SeededRunTracesTheSameFightTwice()
    {
        string first = File.ReadAllText(Play(3, "first"));
        string second = File.ReadAllText(Play(3, "second"));
        Assert.True(first.Length > 0);
        Assert.True(first == second, "the same seed traced two different fights");
    }
}
