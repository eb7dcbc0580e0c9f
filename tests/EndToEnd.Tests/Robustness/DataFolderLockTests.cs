/*
 * Runs the game as separate processes that share one temporary data folder. The first is kept
 * running once its output reports the main scene, the second must exit with 2 and one error line
 * naming the folder, and a third must exit with 0 after the first is killed. StartGame adds the
 * folder to each command line.
 */
using System.Diagnostics;

namespace SpringGlove.EndToEnd.Tests.Robustness;

/// <summary>Two games on one data folder: the second is refused while the first runs, however the first ends.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("springglove-lock-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [Fact]
    public void ASecondGameOnTheFolderExitsWithTwo_UntilTheFirstIsKilled()
    {
        using var first = StartGame("--headless", "--autoplay", "--verbose");
        try
        {
            string? line;
            // Blocks until the first game is up, so the second cannot start ahead of it; null
            // means the output ended without that line.
            while ((line = first.StandardOutput.ReadLine()) != null && !line.Contains("Scene loaded: Main"))
            {
            }
            Assert.NotNull(line);

            using var second = StartGame("--headless", "--frames", "10");
            // Drained before the wait: a child blocked on a full error pipe would not exit.
            string refusal = second.StandardError.ReadToEnd();
            second.WaitForExit();
            Assert.Equal(2, second.ExitCode);
            Assert.Contains(m_dir, refusal);
            Assert.Single(refusal.Trim().Split('\n'));
        }
        finally
        {
            // The first game plays until it is stopped: a failed check must not leave it running.
            first.Kill();
            // Kill does not wait for the process to end, and the third game must not start before
            // it has.
            first.WaitForExit();
        }
        using var third = StartGame("--headless", "--frames", "10");
        third.StandardOutput.ReadToEnd();
        third.WaitForExit();
        Assert.Equal(0, third.ExitCode);
    }

    private Process StartGame(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SpringGlove.App.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(m_dir);
        return Process.Start(start)!;
    }
}
