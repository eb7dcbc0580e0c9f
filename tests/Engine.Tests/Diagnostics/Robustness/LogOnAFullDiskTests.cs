/*
 * Checks LogWriter on a tiny disk that is filled and then freed: lines logged while there is no
 * room wait, the failure is raised through WriteKeepsFailing, and a retry puts the waiting lines
 * into the file in order.
 */
using SpringGlove.Engine;

namespace SpringGlove.Engine.Tests.Diagnostics.Robustness;

public sealed class LogOnAFullDiskTests
{
    [TinyDiskFact]
    public void LinesWaitForRoom_TheFailureIsShownOnce_AndTheLogSaysWhenItIsBack()
    {
        // Larger than the lines that may wait, so that all of them fit once the filler is gone.
        using var disk = new TinyDisk(256);
        var shown = new List<string>();
        using (var log = new LogWriter(disk.Path, console: false, capture: true))
        {
            log.WriteKeepsFailing += shown.Add;
            log.Info("before");
            disk.Fill();
            string padding = new('x', 3000);
            // Runs five lines past the threshold, so a failure raised again on a later line would
            // break the Single below.
            for (int i = 0; i < AppendFile.FailuresBeforeShown + 5; i++)
            {
                log.Info($"full {i} {padding}");
            }
            Assert.Single(shown);
            Assert.Contains("log.txt cannot be written: no space left on the disk", shown[0]);

            disk.Free();
            log.Retry();
            log.Info("after");
        }
        var lines = File.ReadAllLines(disk.File("log.txt"));
        Assert.Equal("before", lines[0]);
        Assert.StartsWith("full 0 ", lines[1]);
        Assert.Equal("after", lines[^1]);
        Assert.Contains(lines, l => l.StartsWith("The log file is written again after", StringComparison.Ordinal) && l.Contains("lines were lost meanwhile"));
        // The range drops "before" and the last two lines, so the notice must stand just ahead of
        // "after".
        Assert.All(lines[1..^2], l => Assert.Matches(@"^full \d+ x{3000}$", l));
    }
}
