/*
 * Checks what SightReader writes into a FrameSight from a running game built by FlowFixture. Each
 * test starts the flow, changes the game through keys, screens, ads, skins or the log, steps the
 * host where the change needs frames, and reads again into the same sight. Since one sight is
 * reused, the asserts also show that a later read replaces what an earlier one left.
 */
using SpringGlove.Engine;
using SpringGlove.Engine.Input;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Autoplay;
using SpringGlove.Game.Autoplay.Invariants;
using SpringGlove.Game.Meta.Skins;
using SpringGlove.Game.Tests.Flow;

namespace SpringGlove.Game.Tests.Autoplay.Behavior;

using SpringGlove.Game.Core;

/// <summary>The monkey's judge reads what covers the fight from the screen, not from the game's flags.</summary>
public sealed class SightReaderTests
{
    [Fact]
    public void PauseSettingsAnAdAndTheBackgroundEachCoverTheFight()
    {
        // Ads must not close by themselves here, since the ad has to be on screen when it is read;
        // the test closes it through CloseShowing.
        using var f = new FlowFixture(autoCloseAds: false);
        f.Start();
        using var reader = new SightReader(f.Host);
        var sight = new FrameSight();
        reader.Read(sight, 0);
        Assert.Null(sight.Cover);
        Assert.Equal("GameScreen", sight.Screen);
        Assert.True(sight.ProfileReady);

        InputQueue.Of(f.Host).PressKey(Key.P);
        f.Host.Step();
        reader.Read(sight, 0);
        Assert.Equal("PausedScreen", sight.Cover);
        // The same key closes the pause screen again, so the settings are read with no other cover
        // left over.
        InputQueue.Of(f.Host).PressKey(Key.P);
        f.Host.StepFrames(2);

        f.UI.ShowSettingScreen();
        f.Host.Step();
        reader.Read(sight, 0);
        Assert.Equal("SettingScreen", sight.Cover);
        InputQueue.Of(f.Host).PressKey(Key.Back);
        f.Host.StepFrames(2);
        reader.Read(sight, 0);
        Assert.Null(sight.Cover);

        Ads.Instance!.ShowInterstitial((_, _, _) => { });
        // The ad doesn't show at once, so the host steps until the network reports one, for at
        // most 300 frames.
        f.Host.StepUntil(() => f.Networks.Showing != null, 60 * 5, "the interstitial never showed");
        reader.Read(sight, 0);
        Assert.Equal((SightReader.AdCover, true, false), (sight.Cover, sight.AdShowing, sight.RewardedAdShowing));
        f.Host.StepSeconds(3.5f);
        f.Networks.CloseShowing();
        f.Host.StepFrames(2);

        f.Host.SetPaused(true);
        f.Host.Step();
        reader.Read(sight, 0);
        Assert.Equal((SightReader.BackgroundCover, true), (sight.Cover, sight.Backgrounded));
    }

    [Fact]
    public void UnlockedSkinsAreCountedAsTheGameStoresThem()
    {
        using var f = new FlowFixture();
        f.Start();
        using var reader = new SightReader(f.Host);
        var sight = new FrameSight();
        reader.Read(sight, 0);
        // The count is compared with this starting value, since a profile already owns at least
        // one skin.
        int before = sight.SkinsUnlocked;
        Assert.True(before >= 1);
        Game.SkinManager.UnlockSkin(2);
        Game.SkinManager.UnlockSkin(3);
        reader.Read(sight, 0);
        Assert.Equal(before + 2, sight.SkinsUnlocked);
    }

    [Fact]
    public void TheFirstErrorOfTheLogIsKept()
    {
        using var f = new FlowFixture();
        f.Start();
        using var reader = new SightReader(f.Host);
        var sight = new FrameSight();
        f.Host.Log.Warning("only a warning");
        reader.Read(sight, 0);
        Assert.Null(sight.FirstError);
        f.Host.Log.Error("first");
        // Both errors fall between two reads, so the reader has to keep the earlier one and not
        // the latest it finds.
        f.Host.Log.Error("second");
        reader.Read(sight, 0);
        Assert.Equal("first", sight.FirstError);
    }
}
