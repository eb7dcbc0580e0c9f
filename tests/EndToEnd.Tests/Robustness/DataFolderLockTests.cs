namespace SpringGlove.EndToEnd.Tests.Robustness;

/// <summary>Two games on one data folder: the second is refused while the first runs, however the first ends.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("springglove-lock-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [Fact]
    public void ASecondGameOnTheFolderExitsWithTwo_UntilTheFirstIsKilled()
    {
        // The first game plays until it is killed; its bound only keeps a lost kill from running on.
        using (var first = StartGame("--headless", "--autoplay", "--verbose", "--seconds", "3600"))
        {
            first.ReadLineUntil(line => line.Contains("Scene loaded: Main"), "the main scene");

            using var second = StartGame("--headless", "--frames", "10");
            var (_, refusal) = second.WaitForExit("its refusal");
            Assert.Equal(2, second.ExitCode);
            Assert.Contains(m_dir, refusal);
            Assert.Single(refusal.Trim().Split('\n'));
        }
        using var third = StartGame("--headless", "--frames", "10");
        third.WaitForExit("the end of 10 frames");
        Assert.Equal(0, third.ExitCode);
    }

    private GameProcess StartGame(params string[] args) => GameProcess.Start([.. args, "--data-dir", m_dir]);
}
