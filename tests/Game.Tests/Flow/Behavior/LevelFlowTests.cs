/*
 * Plays the level flow from start to result and on to the next level, and checks the profile, the
 * screens, the analytics and the vibration at each stage. A fixture loads the main scene, with the
 * stored level seeded beforehand where a test needs one, and Start brings the level into play. The
 * tests then call the controller's result methods directly instead of fighting. Two level numbers
 * matter throughout: the profile's, which moves on with the win, and the one in play, which stays
 * until the next level is asked for.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Meta.Skins;

namespace SpringGlove.Game.Tests.Flow.Behavior;

using SpringGlove.Game.Core;

public sealed class LevelFlowTests
{
    /// <summary>
    /// One second more than the pacing needs, so the exact boundary does not decide a test.
    /// </summary>
    private const float InterstitialPacing = 26f;

    /// <summary>
    /// After the win the profile and the stored preference say 2 while CurrentLevel stays 1, so the
    /// success screen can still name the level just won. The click on the next level brings the two
    /// together.
    /// </summary>
    [Fact]
    public void FreshInstall_PlaysLevel1FromEntry0_AndAWinAdvancesTheProfileButNotTheLevelInPlay()
    {
        using var f = new FlowFixture();
        f.Start();
        Assert.Equal(GameState.Gaming, f.Play.GameState);
        Assert.Equal(1, f.Play.CurrentLevel);
        Assert.Equal("Arena1", f.LevelName);
        Assert.Same(f.Play.LevelDatas!.LevelDatas[0], f.Play.LevelData);
        Assert.True(f.Play.IsStageReady);
        Assert.NotEmpty(Game.SkinManager.SkinList);

        f.Play.GameSuccess();
        Assert.Equal(GameState.Result, f.Play.GameState);
        Assert.False(f.UI.GameScreen.SceneObject.ActiveSelf);
        f.WaitForSuccessScreen();
        Assert.Equal(2, Game.User.LevelNum);
        Assert.Equal(2, Prefs.GetInt(User.LevelNumKey, 0));
        Assert.Equal(1, f.Play.CurrentLevel);
        Assert.True(f.Host.Log.Contains("Pass Level :1"));
        // The success screen gets one frame after it opens before its text is read.
        f.Host.Step();
        Assert.Equal("LEVEL 1", SuccScreen.Instance!.LevelText!.Text);

        SuccScreen.Instance.ClickNextLevel();
        Assert.Equal(2, f.Play.CurrentLevel);
        Assert.Equal(GameState.Gaming, f.Play.GameState);
        f.Host.Step();
        Assert.Equal("Arena2", f.LevelName);
        Assert.False(SuccScreen.IsAlive);
        Assert.True(f.UI.GameScreen.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With three arenas the entry is (level - 1) mod 3: level 8 gives 7 mod 3 = 1, the second
    /// entry, and level 4 wraps to the first. The level number itself is not wrapped.
    /// </summary>
    [Theory]
    [InlineData(1, "Arena1")]
    [InlineData(3, "Arena3")]
    [InlineData(4, "Arena1")]
    [InlineData(8, "Arena2")]
    public void LevelsCycleThroughTheTable(int level, string arena)
    {
        using var f = new FlowFixture(beforeLoad: () => Prefs.SetInt(User.LevelNumKey, level));
        f.Start();
        Assert.Equal(level, f.Play.CurrentLevel);
        Assert.Equal(arena, f.LevelName);
    }

    /// <summary>
    /// Stops while the interstitial is showing to prove the order: the win is already stored, but
    /// the success screen is not open yet. The fixture closes the ad by itself, and then the screen
    /// follows.
    /// </summary>
    [Fact]
    public void AWinOnLevel3_WaitsForTheInterstitialBeforeTheSuccessScreen()
    {
        using var f = new FlowFixture(beforeLoad: () => Prefs.SetInt(User.LevelNumKey, 3));
        f.Start();
        // Interstitials are paced 25 s apart, counted from the start.
        f.Host.StepSeconds(InterstitialPacing);
        f.Play.GameSuccess();
        f.Host.StepUntil(() => f.Networks.Showing != null, 60 * 5, "this never came true: f.Networks.Showing != null");
        Assert.False(SuccScreen.IsAlive);
        // The win is stored when the knock-out decides it, before the ad and the screen.
        Assert.Equal(4, Game.User.LevelNum);
        f.WaitForSuccessScreen();
        Assert.Equal(4, Game.User.LevelNum);
        Assert.Equal(1, f.Progressions("complete", "ReplayPage:carry:3"));
    }

    /// <summary>
    /// Uses the same level and pacing as the test of the plain win, so an interstitial would be
    /// allowed here. Its absence is therefore due to the skip.
    /// </summary>
    [Fact]
    public void ASkippedWin_PlaysNoWaitsAndAsksNoInterstitial()
    {
        using var f = new FlowFixture(beforeLoad: () => Prefs.SetInt(User.LevelNumKey, 3));
        f.Start();
        // Interstitials are paced 25 s apart, counted from the start.
        f.Host.StepSeconds(InterstitialPacing);
        f.Play.Skip();
        f.Host.StepUntil(() => f.Play.IsSkipping, 60 * 60, "the skip video never rewarded");
        // The routine's first step runs inside the reward's answer: no waits, no interstitial.
        Assert.True(SuccScreen.IsAlive);
        Assert.Equal(4, Game.User.LevelNum);
        // Leaves time for a late interstitial to appear before its absence is checked.
        f.Host.StepSeconds(2f);
        Assert.Null(f.Networks.Showing);
        Assert.Equal(0, f.Progressions("complete", "ReplayPage:carry:3"));
    }

    /// <summary>
    /// The same level object is compared across both paths: a revive must keep the instance, a
    /// restart must destroy it and load the same arena afresh. Neither changes the stored level.
    /// </summary>
    [Fact]
    public void RestartReloadsTheLevel_ReviveKeepsIt()
    {
        using var f = new FlowFixture();
        f.Start();
        var first = f.Play.Level!;
        f.Play.GameFail();
        f.WaitForFailScreen();
        f.Play.Revive();
        Assert.Same(first, f.Play.Level);
        Assert.Equal(GameState.Gaming, f.Play.GameState);
        f.Host.Step();
        Assert.False(FailScreen.IsAlive);

        f.Play.GameFail();
        f.WaitForFailScreen();
        f.Play.Restart();
        Assert.NotSame(first, f.Play.Level);
        Assert.True(first.IsDestroyed);
        Assert.Equal("Arena1", f.LevelName);
        Assert.Equal(1, Game.User.LevelNum);
    }

    /// <summary>
    /// The argument 5 has no effect: the stored level 3 is the one that is played.
    /// </summary>
    [Fact]
    public void PlayAnyLevel_PlaysTheStoredLevel()
    {
        using var f = new FlowFixture(beforeLoad: () => Prefs.SetInt(User.LevelNumKey, 3));
        f.Start();
        f.Play.GoHome();
        f.Play.Play(5);
        Assert.Equal(3, f.Play.CurrentLevel);
        Assert.Equal("Arena3", f.LevelName);
        Assert.Equal(GameState.Gaming, f.Play.GameState);
    }

    /// <summary>
    /// The "times" events count each start and loss, the "people" events just the first on an
    /// install. The first run starts and loses twice, which gives 2 and 1. The second run shares
    /// the data directory, so it gives 1 and 0.
    /// </summary>
    [Fact]
    public void TheFirstStartAndFirstLossOfALevel_AreReportedOncePerInstall()
    {
        using var dir = new TempDir();
        // The directory is passed in, so the fixture does not own it and the saved profile
        // outlives this block. The block also disposes the first host before the second opens the
        // same data.
        using (var f = new FlowFixture(dataDir: dir.Path))
        {
            f.Start();
            f.Play.GameFail();
            f.WaitForFailScreen();
            f.Play.Restart();
            f.Play.GameFail();
            f.Host.StepSeconds(2f);
            Assert.Equal(2, f.Progressions("start", "game:times:1"));
            Assert.Equal(1, f.Progressions("start", "game:people:1"));
            Assert.Equal(2, f.Progressions("fail", "game:times:1"));
            Assert.Equal(1, f.Progressions("fail", "game:people:1"));
        }
        using (var again = new FlowFixture(dataDir: dir.Path))
        {
            again.Start();
            again.Play.GameFail();
            again.Host.StepSeconds(2f);
            Assert.Equal(1, again.Progressions("start", "game:times:1"));
            Assert.Equal(0, again.Progressions("start", "game:people:1"));
            Assert.Equal(1, again.Progressions("fail", "game:times:1"));
            Assert.Equal(0, again.Progressions("fail", "game:people:1"));
        }
    }

    /// <summary>
    /// A null expectation means that nothing may be recorded. The win goes through the vibration
    /// plugin and obeys the switch; the loss goes to the rumble device and ignores it.
    /// </summary>
    [Theory]
    [InlineData(true, true, "light shake")]
    [InlineData(true, false, null)]
    [InlineData(false, true, "device vibration")]
    [InlineData(false, false, "device vibration")]
    public void TheLossAlwaysVibrates_TheWinOnlyWithTheSwitchOn(bool win, bool switchOn, string? expected)
    {
        using var f = new FlowFixture();
        f.Start();
        Game.User.VibratorEnable.Value = switchOn;
        // Drops whatever the start recorded, so the list holds the result's vibration alone.
        f.Vibrations.Clear();
        if (win)
        {
            f.Play.GameSuccess();
        }
        else
        {
            f.Play.GameFail();
        }
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, f.Vibrations);
    }

    /// <summary>
    /// The loss comes first, so the win and the second loss must leave no trace in the level
    /// number, the analytics or the log. The extra three seconds would let a win routine finish if
    /// one had been started.
    /// </summary>
    [Fact]
    public void OnlyTheFirstResultOfALevelCounts()
    {
        using var f = new FlowFixture();
        f.Start();
        f.Play.GameFail();
        f.Play.GameSuccess();
        f.Play.GameFail();
        f.WaitForFailScreen();
        f.Host.StepSeconds(3f);
        Assert.False(SuccScreen.IsAlive);
        Assert.Equal(1, Game.User.LevelNum);
        Assert.Equal(1, f.Progressions("fail", "game:times:1"));
        Assert.Equal(0, f.Progressions("complete", "game:people:1"));
        Assert.DoesNotContain(f.Host.Log.Captured, line => line.Contains("Pass Level"));
    }

    /// <summary>
    /// Going back changes the state and the screens at once, with no frame stepped, and keeps the
    /// loaded level.
    /// </summary>
    [Fact]
    public void BackButtonShowsTheHomeScreenWithTheLevelInPlace()
    {
        using var f = new FlowFixture();
        f.Start();
        var level = f.Play.Level;
        f.UI.GameScreen.OnClickBack();
        Assert.Equal(GameState.Hall, f.Play.GameState);
        Assert.Same(level, f.Play.Level);
        Assert.True(f.UI.MainScreen.SceneObject.ActiveSelf);
        Assert.False(f.UI.GameScreen.SceneObject.ActiveSelf);
    }
}
