/*
 * Checks how a player is put into one of two test groups, stored as 0 or 1 under the "ABTest"
 * preference. The tests start a new engine host per run and vary only the milliseconds of its
 * clock, which influence the draw when no seed is set. They cover a stored group surviving
 * restarts, both groups being reachable, and a seed overruling the clock.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Tests.Advertising;

namespace SpringGlove.Game.Tests.Analytics.Behavior;

public sealed class ABTestTests
{
    [Fact]
    public void FirstRunDrawsAGroup_LaterRunsKeepItAndTagTheStreamAlike()
    {
        // Shared by the three hosts, so the preference saved in the first run is there for the
        // next two.
        using var dir = new TempDir();
        string? firstDimension = null;
        int firstGroup = -1;
        for (int run = 0; run < 3; run++)
        {
            using var host = new EngineHost(new EngineHostOptions
            {
                DataDir = dir.Path,
                LogToConsole = false,
                CaptureLog = true,
                // A different millisecond every run: only the first draw may count.
                LocalNow = () => new DateTime(2026, 12, 22, 12, 0, 0, 100 + 300 * run, DateTimeKind.Local),
            });
            new SceneObject("GAWrapper").AddComponent<Game.Analytics.GAWrapper>();
            // The default of -1 lies outside 0 to 1, so a group that was not stored fails the
            // range check.
            int group = Prefs.GetInt("ABTest", -1);
            var dimension = Game.Services.GameServices.Of(host).AnalyticsStandIn.CustomDimension01;
            Assert.InRange(group, 0, 1);
            Assert.Equal(group == 0 ? "level-a" : "level-b", dimension);
            if (run == 0)
            {
                firstGroup = group;
                firstDimension = dimension;
            }
            Assert.Equal(firstGroup, group);
            Assert.Equal(firstDimension, dimension);
        }
    }

    [Fact]
    public void BothGroupsAreDrawn_AcrossFreshPlayers()
    {
        var groups = new HashSet<int>();
        // Tries 0, 37, 74 and so on up to 999, at most 28 clocks, and stops as soon as both groups
        // have turned up.
        for (int ms = 0; ms < 1000 && groups.Count < 2; ms += 37)
        {
            using var host = new EngineHost(new EngineHostOptions
            {
                LogToConsole = false,
                LocalNow = () => new DateTime(2026, 12, 22, 12, 0, 0, ms, DateTimeKind.Local),
            });
            var test = new Game.Analytics.ABTest();
            test.Init("ABTest");
            Assert.NotEqual(test.A, test.B);
            groups.Add(Prefs.GetInt("ABTest"));
        }
        Assert.Equal(new HashSet<int> { 0, 1 }, groups);
    }

    [Fact]
    public void SeededRuns_DrawTheSameGroup_WhateverTheClock()
    {
        var groups = new HashSet<int>();
        // Ten clocks, from 0 to 999 ms; with seed 42 they must all give one group.
        for (int ms = 0; ms < 1000; ms += 111)
        {
            using var host = new EngineHost(new EngineHostOptions
            {
                Seed = 42,
                LogToConsole = false,
                LocalNow = () => new DateTime(2026, 12, 22, 12, 0, 0, ms, DateTimeKind.Local),
            });
            new Game.Analytics.ABTest().Init("ABTest");
            groups.Add(Prefs.GetInt("ABTest"));
        }
        Assert.Single(groups);
    }
}
