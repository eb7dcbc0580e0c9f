/*
 * Covers what happens to the fight and to the stored progress around full-screen ads. Several
 * tests close one FlowFixture and open another on the same folder, which stands for quitting the
 * game and starting it again. Others control how the test ad reports back, early, late or not at
 * all, and check that the fight clock and the level number follow what is known rather than what
 * is awaited. The line \"Pass Level\" in the log serves as the count of wins.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Meta;

namespace SpringGlove.Game.Tests.Flow.Behavior;

using SpringGlove.Game.Core;

/// <summary>A full-screen ad holds the game as a phone does under an ad's own screen; a win is kept the moment it is decided.</summary>
public sealed class FightStateAdTests
{
    [Fact]
    public void AnInterstitialAfterRetry_StopsTheClockAndTheRestartedLevelWaitsUnderIt()
    {
        // The level is stored before the game loads, so the fight starts on level 3 and not on the
        // first.
        using var f = new FlowFixture(beforeLoad: () => Prefs.SetInt(User.LevelNumKey, 3), autoCloseAds: false);
        f.Start();
        // Interstitials are paced 25 s apart, counted from the start.
        f.Host.StepSeconds(26f);
        f.Play.Retry();
        f.Host.StepUntil(() => f.Networks.Showing != null, 60 * 5, "the interstitial never showed");
        Assert.Equal(PauseReasons.FullScreenAd, IFightState.Current!.PauseReasons);
        // The exact clock is compared for equality: three seconds under the ad must not add even a
        // fraction.
        double held = f.Host.Clock.GameTimeExact;
        f.Host.StepSeconds(3f);
        Assert.Equal(held, f.Host.Clock.GameTimeExact);
        Assert.False(f.Play.IsStageReady);

        // Asks for the close again on each step until the ad has gone, because one request may
        // come before the ad allows it.
        f.Host.StepUntil(() =>
        {
            f.Networks.CloseShowing();
            return f.Networks.Showing == null;
        }, 60 * 30, "the interstitial never closed");
        f.Host.StepSeconds(0.5f);
        Assert.True(IFightState.Current.IsFightInPlay);
        Assert.True(f.Play.IsStageReady);
    }

    [Fact]
    public void AWinIsStoredWhenTheKnockOutDecidesIt_AndAQuitThenLosesNothingNorCountsItTwice()
    {
        using var dir = new TempDir();
        // The block disposes the first game before the second opens the same folder; the folder
        // itself outlives both.
        using (var f = new FlowFixture(dataDir: dir.Path))
        {
            f.Start();
            f.Play.GameSuccess();
            f.Host.Step();
            // One step after the win the next level is already stored, though the success screen
            // has not come up; a quit at this point loses nothing.
            Assert.Equal(2, Prefs.GetInt(User.LevelNumKey, 1));
            Assert.False(SuccScreen.IsAlive);
        }
        using (var f = new FlowFixture(dataDir: dir.Path))
        {
            f.Start();
            Assert.Equal(2, f.Play.CurrentLevel);
            f.Play.GameSuccess();
            f.WaitForSuccessScreen();
            // The second game goes from level 2 to 3, one step for one win, and the log line below
            // shows it was passed once.
            Assert.Equal(3, Game.User.LevelNum);
            Assert.Single(f.Host.Log.Captured, line => line == "Pass Level :2");
        }
    }

    [Fact]
    public void ASkipIsStoredWhenTheAdReportsItsReward_AndItsCloseWinsWithoutCountingItTwice()
    {
        using var dir = new TempDir();
        using (var f = new FlowFixture(dataDir: dir.Path, autoCloseAds: false))
        {
            f.Start();
            f.Host.StepUntil(() => Ads.Instance!.IsRewardedVideoReady(AdPlacement.SkipReward), 60 * 10, "no skip video was ever ready");
            f.Play.Skip();
            f.Host.StepUntil(() => f.Networks.Showing is { RewardEarned: true }, 60 * 60, "the skip video never earned its reward");
            // The network's report is posted to the main thread and heard within the next frames.
            f.Host.StepFrames(2);

            // The game ends here, with the ad still on screen: a game started on the same folder plays the next level.
            var stored = new PrefsStore(dir.Path, f.Host.Log, () => DateTime.UtcNow);
            Assert.Equal(2, stored.GetInt(User.LevelNumKey));

            f.Networks.CloseShowing();
            f.WaitForSuccessScreen();
            // Still 2 after the ad closes and the success screen shows: the win had been counted
            // with the reward and is not added again.
            Assert.Equal(2, Game.User.LevelNum);
            Assert.Single(f.Host.Log.Captured, line => line == "Pass Level :1");
        }
        using (var f = new FlowFixture(dataDir: dir.Path))
        {
            f.Start();
            Assert.Equal(2, f.Play.CurrentLevel);
        }
    }

    /// <summary>
    /// The three ways serve both as test data and as the values that the test body branches on.
    /// </summary>
    private const string ClosedEarlyReportsLate = "closed early, its reports late";
    private const string ClosedAfterRewardReportsLate = "closed after its reward, its reports late";
    private const string RewardThenSilent = "its reward reported, then silence";

    [Theory]
    [InlineData(ClosedEarlyReportsLate)]
    [InlineData(ClosedAfterRewardReportsLate)]
    [InlineData(RewardThenSilent)]
    public void ASkipVideoThatHasLeftTheScreen_HoldsTheFightNoLonger(string how)
    {
        using var f = new FlowFixture(autoCloseAds: false);
        f.Start();
        f.Host.StepUntil(() => Ads.Instance!.IsRewardedVideoReady(AdPlacement.SkipReward), 60 * 10, "no skip video was ever ready");
        // Only the silent case stops reporting after the reward; the other two report everything,
        // but late.
        f.Networks.SilentAfterReward = how == RewardThenSilent ? 1f : 0f;
        f.Play.Skip();
        f.Host.StepUntil(() => f.Networks.Showing != null, 60 * 10, "the skip video never showed");
        if (how != RewardThenSilent)
        {
            // Holds the ad's reports back for 10 seconds, so the video leaves the screen well
            // before the game hears of it.
            f.Networks.Showing!.CallbackDelay = 10f;
        }
        if (how == ClosedEarlyReportsLate)
        {
            // One second is too short to earn the reward, so this close counts as an early one.
            f.Host.StepSeconds(1f);
        }
        else
        {
            f.Host.StepUntil(() => f.Networks.Showing is { RewardEarned: true }, 60 * 10, "the skip video never earned its reward");
            f.Host.StepFrames(2);
        }
        f.Networks.CloseShowing();
        f.Host.StepFrames(2);

        if (how == RewardThenSilent)
        {
            // The reward is known: the win follows the ad at once, not the ad's time-out.
            Assert.Equal(GameState.Result, f.Play.GameState);
            Assert.True(f.Play.IsSkipping);
        }
        else
        {
            Assert.True(IFightState.Current!.IsFightInPlay, "the fight stood still after the video had left the screen");
            double resumed = f.Host.Clock.GameTimeExact;
            f.Host.StepSeconds(1f);
            // One second of steps should add about one second; the limit of 0.9 leaves room for a
            // frame or two.
            Assert.True(f.Host.Clock.GameTimeExact > resumed + 0.9, "the fight clock did not run after the video had left the screen");
            // With the second above, this takes the test past the 10-second delay, so the late
            // reports have arrived before the outcome is checked.
            f.Host.StepSeconds(10f);
        }
        if (how == ClosedEarlyReportsLate)
        {
            // No reward means no skip: the fight simply goes on at level 1.
            Assert.True(IFightState.Current!.IsFightInPlay);
            Assert.Equal(1, Game.User.LevelNum);
            return;
        }
        f.WaitForSuccessScreen();
        Assert.Equal(2, Game.User.LevelNum);
        Assert.Single(f.Host.Log.Captured, line => line == "Pass Level :1");
    }

    [Fact]
    public void WhileTheReviveVideoIsAwaited_DeclineStillRestartsAndTheLateAnswerChangesNothing()
    {
        using var f = new FlowFixture();
        f.Start();
        f.Play.GameFail();
        f.WaitForFailScreen();
        f.Host.StepUntil(() => Ads.Instance!.IsRewardedVideoReady(AdPlacement.Revive), 60 * 10, "no revive video was ever ready");
        // Set only once a video is ready, so the revive is accepted and then waits for an answer
        // that does not come.
        f.Networks.Silent = 1f;
        var screen = FailScreen.Instance!;
        screen.OnClickVideoRevive();
        Assert.Equal(FightPhase.WaitingForVideo, IFightState.Current!.Phase);
        f.Host.StepSeconds(2f);
        // Held to show afterwards that declining built a new level instead of carrying on with the
        // lost one.
        var lost = f.Play.Level;
        screen.OnClickNoThanks();
        Assert.Equal(GameState.Gaming, f.Play.GameState);
        Assert.NotSame(lost, f.Play.Level);
        // Long enough for a late answer or a time-out to turn up; the restarted fight must not be
        // revived, ended or paused by it.
        f.Host.StepSeconds(50f);
        Assert.Equal(GameState.Gaming, f.Play.GameState);
        Assert.Equal(FightPhase.Fight, IFightState.Current.Phase);
    }
}
