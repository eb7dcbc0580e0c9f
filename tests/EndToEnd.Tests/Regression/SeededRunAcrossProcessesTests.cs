namespace SpringGlove.EndToEnd.Tests.Regression;

/// <summary>
/// Jitter keeps its contact pairs in a hash set seeded afresh in each process, and contacts used to be solved and
/// reported in that order: two processes playing the same seeded run parted ways a few hundred steps in.
/// </summary>
public sealed class SeededRunAcrossProcessesTests : IDisposable
{
    private const int Levels = 6;

    private readonly List<string> m_dirs = new();

    public void Dispose()
    {
        foreach (var dir in m_dirs)
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private (GameProcess Game, string Dir) Start()
    {
        var dir = Directory.CreateTempSubdirectory("springglove-processes-").FullName;
        m_dirs.Add(dir);
        return (GameProcess.Start(["--headless", "--autoplay", "--levels", Levels.ToString(), "--seed", "7", "--seconds", "3600",
            "--data-dir", dir, "--trace", Path.Combine(dir, "trace.jsonl")]), dir);
    }

    [Fact]
    public void TwoProcessesPlayingTheSameSeededRunTraceTheSameFrames()
    {
        var runs = new[] { Start(), Start() };
        foreach (var (game, _) in runs)
        {
            using (game)
            {
                game.WaitForExit($"the end of {Levels} levels");
                Assert.Equal(0, game.ExitCode);
            }
        }
        string first = runs[0].Dir, second = runs[1].Dir;
        Assert.Contains($"Autoplay: {Levels} levels ended", File.ReadAllText(Path.Combine(first, "log.txt")));
        foreach (var file in new[] { "trace.jsonl", "log.txt", "prefs.json" })
        {
            var a = File.ReadAllLines(Path.Combine(first, file));
            var b = File.ReadAllLines(Path.Combine(second, file));
            int differs = 0;
            while (differs < Math.Min(a.Length, b.Length) && a[differs] == b[differs])
            {
                differs++;
            }
            Assert.True(a.Length == b.Length && differs == a.Length, $"{file} parts at line {differs + 1}");
        }
    }
}
