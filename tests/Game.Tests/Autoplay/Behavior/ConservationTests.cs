/*
 * Drives the Conservation rule with made-up frames instead of a running game. A test changes the
 * values in f.Now, and stepping SightFrames shows them to the rule and returns a problem text, or
 * null while the rule is content. Scenes chain their steps with ??, so the first problem wins and
 * later steps are skipped. The helpers at the end act out a draw, a watched video, a revive, a
 * level change and a restart. The last test leaves the rule aside and checks that ProfileLedger
 * survives a save and a load.
 */
using SpringGlove.Game.Autoplay.Invariants;
using SpringGlove.Game.Core;
using SpringGlove.Tests;

namespace SpringGlove.Game.Tests.Autoplay.Behavior;

/// <summary>Coins, skins, rewards and the stored level: nothing earned is lost or made up, a quit included.</summary>
public sealed class ConservationTests
{
    [Theory]
    [InlineData("a paid draw unlocks its skin", null)]
    [InlineData("the draw is cut short", "the shop took coins and no skin was unlocked")]
    [InlineData("coins go negative", "coins went negative")]
    [InlineData("a skin from nowhere", "a skin was unlocked with no purchase and no reward")]
    [InlineData("a skin for a watched video", null)]
    [InlineData("a skin in the frame its reward is reported", null)]
    [InlineData("a watched video that gives nothing", "a skin reward the ad reported was not granted")]
    [InlineData("a revive for a watched video", null)]
    [InlineData("a revive for nothing", "revived with no reward")]
    [InlineData("a skin granted twice", "a skin was unlocked with no purchase and no reward")]
    [InlineData("coins instead of a skin already owned", null)]
    public void CoinsSkinsAndRewardsAreConserved(string scene, string? fault)
    {
        var rule = new Conservation(new ProfileLedger());
        var f = new SightFrames(rule);
        // Set before the first step, so the rule starts from 1000 coins and does not see them
        // appear.
        f.Now.Coins = 1000;
        f.Step(10);
        string? problem = null;
        switch (scene)
        {
            case "a paid draw unlocks its skin":
                // The two draw scenes bracket the time a purchase has to deliver: an unlock after
                // 4 s is accepted, and after 20 s the draw counts as cut short.
                problem = Draw(f, unlockAfter: 4);
                Assert.Equal(1, rule.Purchases);
                break;
            case "the draw is cut short":
                problem = Draw(f, unlockAfter: 20);
                break;
            case "coins go negative":
                f.Now.Coins = -100;
                problem = f.Step();
                break;
            case "a skin from nowhere":
                f.Now.SkinsUnlocked = 2;
                problem = f.Step();
                break;
            case "a skin for a watched video":
                problem = WatchReward(f, "SkinReward") ?? Unlock(f);
                break;
            case "a skin in the frame its reward is reported":
                f.Now.Screen = "SkinRewardCanvas";
                f.Step();
                f.ShowAd();
                f.StepSeconds(5);
                // Both counters change before the same step, so the rule has to credit the reward
                // before it judges the new skin.
                f.Now.RewardsReported++;
                f.Now.SkinsUnlocked++;
                problem = f.Step(10);
                break;
            case "a watched video that gives nothing":
                problem = WatchReward(f, "SkinReward") ?? f.StepSeconds(61);
                // A reward may stay open for a while; after 61 s without a skin or coins it must
                // have been reported as not granted.
                break;
            case "a revive for a watched video":
                f.PlayerDown();
                f.Result();
                problem = WatchReward(f, "FailScreen") ?? Revive(f);
                Assert.Equal(1, rule.Revives);
                break;
            case "a revive for nothing":
                f.PlayerDown();
                f.Result();
                // The 30 frames on the result screen pass without a video, so the revive that
                // follows has no reward to draw on.
                problem = f.Step(30) ?? Revive(f);
                break;
            case "coins instead of a skin already owned":
                problem = WatchReward(f, "SkinReward");
                // A rise in coins settles the skin reward as well. The 61 s that follow outlast
                // the time after which an open reward would be reported.
                f.Now.Coins += 200;
                problem ??= f.StepSeconds(61);
                break;
            case "a skin granted twice":
                // One reward pays for one skin: the first unlock uses it up, so the second has
                // nothing behind it.
                problem = WatchReward(f, "SkinReward") ?? Unlock(f) ?? Unlock(f);
                break;
        }
        FightInvariantTests.AssertProblem(fault, problem);
    }

    [Theory]
    [InlineData("a win, then the level moves on", null)]
    [InlineData("the level moves with no win", "the stored level moved from 1 to 2 with 0 wins")]
    [InlineData("a skipped level moves on", null)]
    [InlineData("a skip stored as its reward comes", null)]
    [InlineData("a skip whose reward is late, then a knock-out wins the level", null)]
    [InlineData("a skip whose reward is late, after the win's interstitial opened", null)]
    [InlineData("the level moves back", "the stored level moved from 3 to 2")]
    public void TheStoredLevelMovesOnlyByAWinOrASkip(string scene, string? fault)
    {
        var f = new SightFrames(new Conservation(new ProfileLedger()));
        f.Step(10);
        string? problem = null;
        switch (scene)
        {
            case "a win, then the level moves on":
                f.OpponentDown();
                f.Result();
                // The result is left standing for 90 frames before the level is stored, and that
                // delay must not count as a fault.
                problem = f.Step(90) ?? RaiseLevel(f, 2);
                break;
            case "the level moves with no win":
                problem = RaiseLevel(f, 2);
                break;
            case "a skipped level moves on":
                problem = WatchReward(f, "GameScreen");
                f.Result();
                problem ??= f.Step(30) ?? RaiseLevel(f, 2);
                break;
            case "a skip stored as its reward comes":
                // Here the level rises before the result shows, so the reported reward alone must
                // be enough to allow it.
                problem = WatchReward(f, "GameScreen") ?? RaiseLevel(f, 2);
                f.Result();
                problem ??= f.Step(30);
                break;
            case "a skip whose reward is late, then a knock-out wins the level":
                SkipVideoClosedBeforeItsReward_ThenAKnockOut(f);
                // The reward arrives after the knock-out has already won the level. Win and skip
                // together raise the level once, from 1 to 2, and the 61 s show that the skip is
                // not later reported as ungranted.
                f.Now.RewardsReported++;
                problem = f.Step(30) ?? RaiseLevel(f, 2) ?? f.StepSeconds(61);
                break;
            case "a skip whose reward is late, after the win's interstitial opened":
                SkipVideoClosedBeforeItsReward_ThenAKnockOut(f);
                f.Now.Screen = "GameScreen";
                f.Step(30);
                // The late reward is now reported while an interstitial is still open, so the rule
                // must tie it to the earlier skip video and not to the ad on screen.
                f.ShowAd(rewarded: false);
                f.StepSeconds(10);
                f.Now.RewardsReported++;
                problem = f.Step(30) ?? RaiseLevel(f, 2) ?? f.StepSeconds(61);
                break;
            case "the level moves back":
                f.OpponentDown();
                f.Result();
                f.Step(10);
                // The two wins lift the level to 3, and what these steps return is dropped; only
                // the fall from 3 to 2 at the end is judged.
                RaiseLevel(f, 2);
                f.NextFight();
                f.OpponentDown();
                f.Result();
                f.Step(10);
                RaiseLevel(f, 3);
                problem = RaiseLevel(f, 2);
                break;
        }
        FightInvariantTests.AssertProblem(fault, problem);
    }

    /// <summary>
    /// A win on level 1 earns level 2, so a restart that finds 1 stored has lost it. In the last
    /// row a win on level 2 would earn only 3, already below the stored 5, so nothing needs to be
    /// raised.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, null)]
    [InlineData(1, 1, false, "the stored level is 1, though the wins had earned 2")]
    [InlineData(2, 5, false, null)]
    public void AQuitKeepsADecidedWin(int playing, int stored, bool raisedBeforeTheQuit, string? fault)
    {
        var f = new SightFrames(new Conservation(new ProfileLedger()));
        f.Now.PlayingLevel = playing;
        f.Now.LevelNum = stored;
        f.Step(10);
        f.OpponentDown();
        f.Step();
        f.Result();
        f.Step(30);
        if (raisedBeforeTheQuit)
        {
            RaiseLevel(f, stored + 1);
        }
        AssertProblem(fault, Restart(f));
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "a skin reward the ad reported before the quit is lost")]
    public void AQuitKeepsARewardTheAdReported(bool grantedAtOnce, string? fault)
    {
        var f = new SightFrames(new Conservation(new ProfileLedger()));
        f.Step(10);
        Assert.Null(WatchReward(f, "SkinReward"));
        // The profile starts with one skin; two at the restart mean that the reward was granted,
        // one that it was lost.
        var restartedSkins = grantedAtOnce ? 2 : 1;
        f.NextFight();
        // The skin count changes together with the restart flag, so the rule meets the new profile
        // only at the new start and has to compare it with the reward still open from before.
        f.Now.Restarted = true;
        f.Now.SkinsUnlocked = restartedSkins;
        AssertProblem(fault, f.Step());
    }

    [Fact]
    public void AQuitDuringADrawMustNotKeepTheCoinsWithoutTheSkin()
    {
        var f = new SightFrames(new Conservation(new ProfileLedger()));
        f.Now.Coins = 1000;
        f.Step(10);
        // The 100 coins are gone, and after 30 frames there is still no skin. That is too short
        // for a cut-short draw to be reported, so the fault has to come from the restart.
        f.Now.Coins = 900;
        f.Step(30);
        AssertProblem("took coins for a draw before the quit", Restart(f));
    }

    [Fact]
    public void TheLedgerIsKeptBesideTheDataFolderAndReadBack()
    {
        using var dir = new TempDir();
        string data = Path.Combine(dir.Path, "profile");
        string path = ProfileLedger.PathFor(data);
        Assert.Equal(dir.Path, Path.GetDirectoryName(path));
        // The five numbers all differ, so two fields swapped in saving or loading would show up in
        // the comparison.
        var ledger = new ProfileLedger { EarnedLevel = 4, Coins = 300, Skins = 2, LevelNum = 3, UnpaidDraws = 1 };
        ledger.UngrantedRewards.Add(Conservation.Skip);
        Assert.True(ledger.Save(path, out _));
        var read = ProfileLedger.Load(path, out var problem);
        Assert.Null(problem);
        Assert.Equal((4, 300, 2, 3, 1), (read!.EarnedLevel, read.Coins, read.Skins, read.LevelNum, read.UnpaidDraws));
        Assert.Equal(new[] { Conservation.Skip }, read.UngrantedRewards);
        // A ledger that cannot be parsed must come back as null with a problem text, not as an
        // exception.
        File.WriteAllText(path, "{ not json");
        Assert.Null(ProfileLedger.Load(path, out problem));
        Assert.Contains("does not read", problem);
    }

    private static void AssertProblem(string? fault, string? problem) => FightInvariantTests.AssertProblem(fault, problem);

    /// <summary>The shop takes 100 coins and unlocks a skin <paramref name="unlockAfter"/> seconds later.</summary>
    private static string? Draw(SightFrames f, double unlockAfter)
    {
        // No step is taken here: the rule first sees the lower balance in the first frame of the
        // wait. If the wait already brings a problem, the skin is not unlocked.
        f.Now.Coins -= 100;
        return f.StepSeconds(unlockAfter) ?? Unlock(f);
    }

    private static string? Unlock(SightFrames f)
    {
        f.Now.SkinsUnlocked++;
        return f.Step(10);
    }

    private static string? Revive(SightFrames f)
    {
        // State, death and health change together before the step, so the rule sees the revive as
        // a single change.
        f.Now.State = GameState.Gaming;
        f.Now.PlayerDead = false;
        f.Now.PlayerHealth = 300;
        return f.Step(10);
    }

    /// <summary>A rewarded video opens over <paramref name="screen"/>, plays out and reports its reward.</summary>
    private static string? WatchReward(SightFrames f, string screen)
    {
        // The screen under the video tells the rule what the reward is for: the scenes use
        // SkinReward for a skin, FailScreen for a revive and GameScreen for a skipped level.
        f.Now.Screen = screen;
        f.Step();
        f.ShowAd();
        var problem = f.StepSeconds(5);
        // The reward is reported while the video is still open, the usual order. A problem found
        // during the 5 s of playing is returned ahead of one from the last step.
        f.Now.RewardsReported++;
        f.CloseAd(screen);
        return problem ?? f.Step();
    }

    /// <summary>A skip's video leaves the screen before it reports its reward, and the player then wins by knock-out.</summary>
    private static void SkipVideoClosedBeforeItsReward_ThenAKnockOut(SightFrames f)
    {
        f.Now.Screen = "GameScreen";
        f.Step();
        f.ShowAd();
        f.StepSeconds(5);
        // The ad closes with RewardsReported unchanged. The caller raises it later, once the fight
        // has been decided, which makes the reward late.
        f.CloseAd("GameScreen");
        f.Step(30);
        f.OpponentDown();
        f.Result();
    }

    private static string? RaiseLevel(SightFrames f, int level)
    {
        f.Now.LevelNum = level;
        return f.Step();
    }

    /// <summary>The game is quit and started again: the new start reads the stored profile as it was left.</summary>
    private static string? Restart(SightFrames f)
    {
        // The return value is the rule's verdict on the first step with Restarted set, the moment
        // when a lost win or an unpaid draw comes to light.
        f.NextFight();
        f.Now.Restarted = true;
        return f.Step();
    }
}
