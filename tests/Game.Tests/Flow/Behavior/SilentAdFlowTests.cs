/*
 * Drives the win and loss flows with an ad network that stays silent and with two taps in a row.
 * Both tests start on level 3 with the interstitial pacing already served, so an ad really comes
 * into play. The host is then stepped until the flow has gone on, and the checks are that it went
 * on and did so once.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Meta;

namespace SpringGlove.Game.Tests.Flow.Behavior;

using SpringGlove.Game.Core;

/// <summary>Ads that go quiet and taps that come twice never stop the level flow, nor make it run twice.</summary>
public sealed class SilentAdFlowTests
{
    /// <summary>Level 3, 26 s after start: the pacing allows an interstitial.</summary>
    private static FlowFixture AtLevelThreeWithInterstitials()
    {
        var f = new FlowFixture(beforeLoad: () => Prefs.SetInt(User.LevelNumKey, 3));
        f.Start();
        f.Host.StepSeconds(26f);
        return f;
    }

    [Fact]
    public void AWinWhoseInterstitialNeverReportsBack_StillReachesTheSuccessScreenAndAdvances()
    {
        using var f = AtLevelThreeWithInterstitials();
        // Set after the start, so it governs the interstitial that the win asks for.
        f.Networks.Silent = 1f;
        f.Play.GameSuccess();
        f.Host.StepUntil(() => f.Networks.Showing != null, 60 * 5, "the interstitial never showed");
        // The limit is a full minute, because the flow first has to give up waiting for the ad.
        f.Host.StepUntil(() => SuccScreen.IsAlive, 60 * 60, "the success screen never opened");
        Assert.Equal(4, Game.User.LevelNum);
        Assert.Equal(3, f.Play.CurrentLevel);
        Assert.True(f.Host.Log.Contains("did not report back"));
    }

    /// <summary>
    /// The first tap decides and the second must be ignored, whether it repeats the first or
    /// contradicts it.
    /// </summary>
    [Theory]
    [InlineData("revive", "revive")]
    [InlineData("decline", "decline")]
    [InlineData("revive", "decline")]
    [InlineData("decline", "revive")]
    public void TheFailureScreenTakesOneTapPerDecision(string first, string second)
    {
        using var f = AtLevelThreeWithInterstitials();
        f.Play.GameFail();
        f.WaitForFailScreen();
        f.Host.StepUntil(() => Ads.Instance!.IsRewardedVideoReady(AdPlacement.Revive), 60 * 10, "this never came true: Ads.Instance!.IsRewardedVideoReady(AdPlacement.Revive)");
        var screen = FailScreen.Instance!;
        Tap(screen, first);
        Tap(screen, second);
        // Both taps came without a frame between them. Banners are left out, as they run beside
        // the flow.
        Assert.Single(Ads.Instance!.Tasks, task => task.AdType != AdType.Banner);

        // Counted from the loss: a decline while the revive video is awaited restarts at once.
        int plays = 0;
        var state = GameState.Result;
        // The first pass looks before stepping, so a return to play within the tap itself is
        // counted too. Counting entries into Gaming, not frames in it, makes a second restart show
        // as 2.
        for (int i = 0; i <= 60 * 20; i++)
        {
            if (i > 0)
            {
                f.Host.Step();
            }
            if (f.Play.GameState == GameState.Gaming && state != GameState.Gaming)
            {
                plays++;
            }
            state = f.Play.GameState;
        }
        Assert.Equal(1, plays);
        // A decline tapped first must log the line once. With the revive first there must be none,
        // even if a decline follows.
        Assert.Equal(first == "decline" ? 1 : 0, f.Host.Log.Captured.Count(line => line == "Play ads"));
    }

    private static void Tap(FailScreen screen, string button)
    {
        if (button == "revive")
        {
            screen.OnClickVideoRevive();
        }
        else
        {
            screen.OnClickNoThanks();
        }
    }
}
