/*
 * Drives the fail and success screens through a running game and checks what a player's choice, or
 * the lack of one, does to the level, the coins and the ads. Tests reach a result with GameFail,
 * GameSuccess, Skip or real hits, wait for the screen, then call its handlers directly. Whether a
 * level was restarted or continued is told by comparing the Level object from before the choice
 * with the one after it. Rewarded videos need time to load, so tests that rely on one wait for
 * readiness first, and fill: 0f rules them out.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Meta.Rewards;
using SpringGlove.Game.Tests.Flow;

namespace SpringGlove.Game.Tests.Meta.Behavior;

using SpringGlove.Game.Core;

public sealed class ResultScreenTests
{
    /// <summary>
    /// Starts the game itself and loses at once, so callers must not call f.Start() again. It
    /// returns when the fail screen is up, with its countdown already begun.
    /// </summary>
    private static FailScreen Lose(FlowFixture f)
    {
        f.Start();
        f.Play.GameFail();
        f.WaitForFailScreen();
        return FailScreen.Instance!;
    }

    [Fact]
    public void TheCountDownShowsTheDeclineAfter2Seconds_AndRestartsAfter5()
    {
        using var f = new FlowFixture();
        var screen = Lose(f);
        // Kept to recognise a restart, which puts a different Level object in its place.
        var level = f.Play.Level;
        f.Host.Step();
        Assert.False(screen.BtnNoThank!.ActiveSelf);
        Assert.Equal("5", screen.CountdownText!.Text);
        f.Host.StepSeconds(2f);
        Assert.True(screen.BtnNoThank.ActiveSelf);
        // The ring shows the share of time left: after 2 of 5 seconds that is 3 / 5 = 0.6, a
        // little less for the extra step taken before. The range leaves room for such frames.
        Assert.InRange(screen.CountdownProgress!.FillAmount, 0.55f, 0.62f);
        Assert.Equal(GameState.Result, f.Play.GameState);
        // Brings the total to 2 + 3 = 5 seconds, plus the single step above.
        f.Host.StepSeconds(3f);
        Assert.Equal(GameState.Gaming, f.Play.GameState);
        Assert.NotSame(level, f.Play.Level);
    }

    [Fact]
    public void AfterRevive_TheEndOfTheCountDownDoesNothing()
    {
        using var f = new FlowFixture();
        var screen = Lose(f);
        f.Host.StepSeconds(1f);
        screen.OnClickVideoRevive();
        Assert.True(screen.HasChosen);
        // Called by hand instead of waiting for the time to run out. Since a choice was made, it
        // must not restart the level, so the state stays at Result.
        screen.OnCountDownFinish();
        Assert.Equal(GameState.Result, f.Play.GameState);
    }

    [Fact]
    public void ARevivedLoss_ContinuesTheLevelInPlace()
    {
        using var f = new FlowFixture();
        var screen = Lose(f);
        var level = f.Play.Level;
        // Clicking before a video is ready would take the path without a reward, which restarts
        // the level instead of continuing it.
        f.Host.StepUntil(() => Ads.Instance!.IsRewardedVideoReady(AdPlacement.Revive), 60 * 10, "this never came true: Ads.Instance!.IsRewardedVideoReady(AdPlacement.Revive)");
        screen.OnClickVideoRevive();
        // The limit is six times that of the loading wait, as the video has to play through before
        // the fight resumes.
        f.Host.StepUntil(() => f.Play.GameState == GameState.Gaming, 60 * 60, "this never came true: f.Play.GameState == GameState.Gaming");
        Assert.Same(level, f.Play.Level);
        // One more step before the check lets the closing of the fail screen take effect.
        f.Host.Step();
        Assert.False(FailScreen.IsAlive);
    }

    /// <summary>
    /// The two flags are opposites: a revive that brings no video must not lead to an interstitial
    /// either, while a plain decline does ask for one.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AReviveWithoutReward_RestartsWithoutAnInterstitial_ADeclineMayShowOne(bool revive, bool asksForAds)
    {
        // Without fill no video rewards, while the pacing still allows an interstitial on level 3 after 25 s.
        using var f = new FlowFixture(fill: 0f, beforeLoad: () => Prefs.SetInt(User.LevelNumKey, 3));
        f.Start();
        f.Host.StepSeconds(26f);
        f.Play.GameFail();
        f.WaitForFailScreen();
        // Taken after the loss and before the choice, so that NotSame below proves that the choice
        // replaced the level.
        var level = f.Play.Level;
        if (revive)
        {
            FailScreen.Instance!.OnClickVideoRevive();
        }
        else
        {
            FailScreen.Instance!.OnClickNoThanks();
        }
        f.Host.StepUntil(() => f.Play.GameState == GameState.Gaming, 60 * 10, "this never came true: f.Play.GameState == GameState.Gaming");
        Assert.NotSame(level, f.Play.Level);
        // The log line stands for the request for an interstitial; it must be absent after the
        // revive and present after the decline.
        Assert.Equal(asksForAds, f.Host.Log.Contains("Play ads"));
    }

    [Fact]
    public void TheSuccessScreenShowsTheLevelJustWonAndLeadsOn()
    {
        using var f = new FlowFixture();
        f.Start();
        f.Play.GameSuccess();
        f.WaitForSuccessScreen();
        f.Host.Step();
        var screen = SuccScreen.Instance!;
        // The win has already moved the game on to level 2, as the last assertion shows, so the
        // screen must name the finished level and not the current one.
        Assert.Equal("LEVEL 1", screen.LevelText!.Text);
        Assert.Contains(screen.Emoji!.Sprite, screen.EmojiSprites);
        // Ends the coin animation by hand; the mask that blocks touches has to be off afterwards.
        screen.CoinFlyEnd();
        Assert.False(screen.TouchMask!.ActiveSelf);
        Assert.Equal(2, f.Play.CurrentLevel);
    }

    /// <summary>
    /// The second value is both the coins won and the whole balance, because the game starts
    /// without coins.
    /// </summary>
    [Theory]
    [InlineData(false, WinPay.Coins)]
    [InlineData(true, 0)]
    public void AWonFightPaysItsCoinsTheMomentItIsDecided_ASkipPaysNone_AndTheSuccessScreenSaysSo(bool skip, int paid)
    {
        using var f = new FlowFixture(beforeLoad: () => Prefs.SetInt(User.LevelNumKey, 3));
        f.Start();
        if (skip)
        {
            // Skip is paid for with a rewarded video, so one has to be loaded before the call.
            f.Host.StepUntil(() => Ads.Instance!.IsRewardedVideoReady(AdPlacement.SkipReward), 60 * 10, "no skip video ever loaded");
            f.Play.Skip();
            f.Host.StepUntil(() => f.Play.IsSkipping, 60 * 60, "the skip video never rewarded");
        }
        else
        {
            f.Play.GameSuccess();
            // On disk with the next level, before any celebration or screen: a quit now keeps both.
            Assert.Equal((4, paid), (Prefs.GetInt(User.LevelNumKey, 0), Prefs.GetInt("Coins", -1)));
            // A repeated report of the same win must not pay again; the balance checks below still
            // expect a single payment.
            f.Play.GameSuccess();
        }
        f.WaitForSuccessScreen();
        f.Host.Step();
        var screen = SuccScreen.Instance!;
        Assert.Equal(paid, f.Play.CoinsWon);
        Assert.Equal(paid, Game.User.Coins.Value);
        // With nothing paid the row is hidden, yet its text is still set, to "+0 COINS".
        Assert.Equal(paid > 0, screen.CoinsRow!.ActiveSelf);
        Assert.Equal($"+{paid} COINS", screen.CoinsText!.Text);
        screen.ClickNextLevel();
        f.Host.StepSeconds(1f);
        // Moving on clears the amount won in the last fight but leaves the balance alone.
        Assert.Equal((0, paid), (f.Play.CoinsWon, Game.User.Coins.Value));
    }

    [Fact]
    public void TheSuccessScreenTellsTheFightsHitsAndLength()
    {
        using var f = new Combat.FightFixture(level: 3);
        var opponent = f.Opponent.BoxerHealthBehaviour;
        int hits = 0;
        // One hit on the player, which is the 1 expected as taken below.
        f.Player.BoxerHealthBehaviour.OnDamge();
        f.Host.StepSeconds(2f);
        // Hits are counted while they are dealt, so the test holds whatever health the opponent
        // has. No step runs in between, so the blows add no time to the fight.
        while (!opponent.IsDead)
        {
            opponent.OnDamge();
            hits++;
        }
        f.Host.StepUntil(() => SuccScreen.IsAlive, 60 * 10, "the success screen never opened");
        f.Host.Step();
        var figures = f.Play.LastFight;
        Assert.Equal((hits, 1), (figures.HitsGiven, figures.HitsTaken));
        // The fight is timed from entering play, the stage's 0.3 s included.
        Assert.InRange(figures.Seconds, 2f, 2.5f);
        // The invariant culture fixes the decimal point whatever the machine's language: 5 hits in
        // 2.34 seconds read "5 hits  ·  1 taken  ·  2.3 s".
        Assert.Equal($"{hits} hits  ·  1 taken  ·  {figures.Seconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)} s",
            SuccScreen.Instance!.FiguresText!.Text);
    }

    [Fact]
    public void SkipShowsFromLevel3WhileAVideoIsReady_AndWinsTheLevelWhenWatched()
    {
        // Starting one level below the threshold lets the same button be seen hidden on level 2
        // and, after a win, shown on level 3.
        using var f = new FlowFixture(beforeLoad: () => Prefs.SetInt(User.LevelNumKey, 2));
        f.Start();
        var skip = f.UI.GameScreen.GetComponentInChildren<SkipButton>()!;
        f.Host.StepSeconds(5f);
        Assert.False(skip.Button!.ActiveSelf);
        f.Play.GameSuccess();
        f.WaitForSuccessScreen();
        SuccScreen.Instance!.NextLevel();
        f.Host.StepSeconds(1f);
        Assert.True(skip.Button.ActiveSelf);

        skip.OnClickSkip();
        Assert.False(skip.Button.ActiveSelf);
        f.WaitForSuccessScreen();
        Assert.True(f.Play.IsSkipping);
        // The watched video is booked on level 3, the level it skipped, although the player
        // already stands on level 4. That booking is what rules out an interstitial for level 3.
        Assert.Equal(3, Ads.Instance!.LastRewardVideoLevel);
        Assert.Equal(4, Game.User.LevelNum);
        Assert.False(Ads.Instance.CanPlayInterstitial(3));
    }

    [Fact]
    public void TheVideoButtonFollowsReadiness()
    {
        using var f = new FlowFixture(fill: 0f);
        var screen = Lose(f);
        var video = screen.VideoButton!;
        f.Host.Step();
        Assert.False(video.IsEnable);
        Assert.True(video.Loading!.ActiveSelf);
        Assert.False(video.Shine!.ActiveSelf);
        Assert.False(video.Button!.Interactable);
        // Without a label the call must pass quietly. The countdown's text is then lent to the
        // button to show the format, a plus sign before the number.
        video.SetNum(900);
        Assert.Null(video.NumText);
        video.NumText = screen.CountdownText;
        video.SetNum(900);
        Assert.Equal("+900", screen.CountdownText!.Text);
    }
}
