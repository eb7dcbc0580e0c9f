/*
 * Pins the exact text of a monkey run's summary and the places of its replay and ledger files,
 * both named after the data folder.
 */
using SpringGlove.Game.Autoplay;
using SpringGlove.Tests;

namespace SpringGlove.Game.Tests.Autoplay.Api;

public sealed class MonkeyRunTests
{
    [Fact]
    public void ACleanRunEndsWithItsOneSummaryLine()
    {
        using var dir = new TempDir();
        var run = new MonkeyRun(42, dir.File("data"), mayRestart: true) { Actions = 17 };
        // The 125.2 seconds are printed as 125, and a run that saw no screen leaves the list
        // empty.
        Assert.Equal("monkey: seed 42, 125 game s, 17 actions, 0 fights, 0 wins, 0 losses, 0 revives, 0 purchases, screens: , all invariants held",
            run.Summary(125.2));
    }

    [Fact]
    public void TheReplayAndTheLedgerLieBesideTheDataFolder()
    {
        using var dir = new TempDir();
        string data = dir.File("data");
        var run = new MonkeyRun(3, data, mayRestart: false);
        Assert.Equal(dir.File("data.monkey-ledger.json"), run.LedgerPath);
        // A trailing separator must not move the replay inside the folder.
        Assert.Equal(dir.File("data.monkey-seed3.sgreplay"), MonkeyRun.ReplayPathFor(data + Path.DirectorySeparatorChar, 3));
        Assert.False(run.ResumesLedger);
        Assert.Null(run.SaveLedger());
        // Once the ledger is saved, a new run on the same folder finds it and resumes.
        Assert.True(new MonkeyRun(3, data, mayRestart: false).ResumesLedger);
    }
}
