using SpringGlove.App;

namespace SpringGlove.EndToEnd.Tests.Regression;

/// <summary>
/// Process-wide statics once outlived their host (particle seeds, body and collider ids, event listeners), so
/// a long seeded run drifted when an earlier host of the same process had run first.
/// </summary>
[Trait("Category", "Slow")]
public sealed class SeededRunRepeatTests : IDisposable
{
    private readonly List<string> m_dirs = new();

    public void Dispose()
    {
        foreach (var dir in m_dirs)
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private string Play(int levels, int seed)
    {
        var dir = Directory.CreateTempSubdirectory("springglove-repeat-").FullName;
        m_dirs.Add(dir);
        int code = Program.Main(["--headless", "--autoplay", "--levels", levels.ToString(), "--seed", seed.ToString(), "--data-dir", dir, "--seconds", "3600"]);
        Assert.True(code == 0, $"the {levels}-level run with seed {seed} exited with {code}");
        Assert.Contains($"Autoplay: {levels} levels ended", File.ReadAllText(Path.Combine(dir, "log.txt")));
        return dir;
    }

    [Fact]
    public void TheSameSeededFortyLevelRunEndsTheSameInALaterHost()
    {
        var first = Play(40, 7);
        Play(3, 11);
        var second = Play(40, 7);
        Assert.Equal(File.ReadAllText(Path.Combine(first, "log.txt")), File.ReadAllText(Path.Combine(second, "log.txt")));
        Assert.Equal(File.ReadAllText(Path.Combine(first, "prefs.json")), File.ReadAllText(Path.Combine(second, "prefs.json")));
    }
}
