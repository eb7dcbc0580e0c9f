/*
 * Runs ads under seeded random outcomes and checks that the callbacks match the outcome each ad
 * drew. Start builds a host and its networks, and Watch takes one rewarded ad from showing to
 * closing and returns what it reported. The tests dispose the host themselves.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Services;
using SpringGlove.Game.Services.TestAds;

namespace SpringGlove.Game.Tests.Services.Behavior;

/// <summary>With varied outcomes every load and every shown ad draws its own fate, and each fate reports as it says.</summary>
public sealed class VariedAdOutcomeTests
{
    /// <summary>
    /// Gathers one ad's callbacks. Rewards are counted and closes listed, so a callback that comes
    /// twice is seen as well as one that never comes.
    /// </summary>
    private sealed class Shown
    {
        public int Rewards;
        public readonly List<(bool Earned, double At)> Closes = new();
    }

    /// <summary>
    /// One seed feeds both the engine and the ad draws, so a run repeats exactly. The caller owns
    /// the returned host.
    /// </summary>
    private static (EngineHost Host, TestAdNetworks Networks) Start(int seed)
    {
        var host = new EngineHost(new EngineHostOptions { LogToConsole = false, CaptureLog = true, Seed = seed });
        var services = GameServices.Install(host, new ServiceSettings { AutoCloseAds = false, VariedAdOutcomes = true, AdSeed = seed });
        return (host, services.AdNetworks);
    }

    /// <summary>A rewarded video shown, watched to the end, closed, and given time for late callbacks.</summary>
    private static (TestFullScreenAd Ad, Shown Reports, double ClosedAt) Watch(EngineHost host, TestAdNetworks networks)
    {
        var ad = new TestFullScreenAd("AdMob", "unit", rewarded: true);
        var shown = new Shown();
        ad.Rewarded = () => shown.Rewards++;
        ad.Closed = earned => shown.Closes.Add((earned, host.Clock.UnscaledTimeExact));
        networks.Present(ad);
        // Steps just past the full duration, so the reward is due before the close.
        host.StepSeconds(TestFullScreenAd.RewardedDuration + 0.1f);
        // Read before closing, so that a close's At minus this value is the callback's delay.
        double closedAt = host.Clock.UnscaledTimeExact;
        networks.CloseShowing();
        // Waiting beyond the longest delay makes a missing callback conclusive and keeps it from
        // arriving during the next ad.
        host.StepSeconds(TestAdNetworks.LongestLateCallback + 1f);
        return (ad, shown, closedAt);
    }

    [Fact]
    public void EveryOutcomeReportsAsItSays()
    {
        var (host, networks) = Start(seed: 3);
        using (host)
        {
            var seen = new HashSet<TestAdOutcome>();
            int rewards = 0;
            // Stops as soon as all four outcomes have been seen; if 40 ads are not enough, the
            // count after the loop fails.
            for (int i = 0; i < 40 && seen.Count < 4; i++)
            {
                var (ad, shown, closedAt) = Watch(host, networks);
                seen.Add(ad.Outcome);
                rewards += shown.Rewards;
                switch (ad.Outcome)
                {
                    case TestAdOutcome.Normal:
                        Assert.Equal(1, shown.Rewards);
                        Assert.True(Assert.Single(shown.Closes).Earned);
                        break;
                    case TestAdOutcome.Silent:
                        Assert.Equal((0, 0), (shown.Rewards, shown.Closes.Count));
                        break;
                    case TestAdOutcome.RewardThenSilent:
                        Assert.Equal((1, 0), (shown.Rewards, shown.Closes.Count));
                        break;
                    case TestAdOutcome.Late:
                        Assert.Equal(1, shown.Rewards);
                        var close = Assert.Single(shown.Closes);
                        // A callback lands on a frame, not at an exact moment: a delay of 2 s may
                        // measure from 1.95 to 2.05.
                        Assert.InRange(close.At - closedAt, ad.CallbackDelay - 0.05, ad.CallbackDelay + 0.05);
                        Assert.InRange(ad.CallbackDelay, 0.5f, TestAdNetworks.LongestLateCallback);
                        break;
                }
            }
            Assert.Equal(4, seen.Count);
            Assert.Equal(rewards, networks.RewardsReported);
        }
    }

    [Fact]
    public void SomeLoadsDoNotFillEvenAtFullFill()
    {
        var (host, networks) = Start(seed: 5);
        using (host)
        {
            int filled = 0;
            for (int i = 0; i < 200; i++)
            {
                filled += networks.DrawLoad(out _) ? 1 : 0;
            }
            // Between 60% and 95% of 200 loads: the upper bound proves that some fail, the lower
            // that most still fill.
            Assert.InRange(filled, 120, 190);
        }
    }
}
