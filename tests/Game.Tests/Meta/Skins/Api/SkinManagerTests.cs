/*
 * Pins down how the skin manager loads, unlocks, stores and offers skins. Its state is the skin
 * list in memory plus the stored preferences CurrentSkinId and UnlockedSkin, the latter a list of
 * ids joined by a bar. Init fills the list and grants the starter; several tests leave it out on
 * purpose to see the manager empty or with entries of their own. Each test gets a new host, and
 * with it fresh preferences.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Meta.Skins;

namespace SpringGlove.Game.Tests.Meta.Skins.Api;

using SpringGlove.Game.Core;

public sealed class SkinManagerTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    private static SkinManager Skins => Game.SkinManager;

    [Fact]
    public void ConstructionReadsNothingAndBuildsNoList()
    {
        // The stored 7 must be left unread: the current id stays 0 until Init is called.
        m_host.Prefs.SetInt("CurrentSkinId", 7);
        Assert.Same(Skins, Game.SkinManager);
        Assert.Empty(Skins.SkinList);
        Assert.Equal(0, Skins.CurrentSkinId.Value);
        Assert.Empty(Skins.UnlockedSkin.Values);
    }

    [Fact]
    public void UnlockingTwiceAppendsTwice()
    {
        Skins.UnlockSkin(3);
        Skins.UnlockSkin(3);
        // Unlocking does not look for an id already stored. The starter's 1 is absent because Init
        // was not called.
        Assert.Equal("3|3", m_host.Prefs.GetString("UnlockedSkin"));
    }

    [Fact]
    public void UnlockMarksOnlyTheFirstEntryWithTheIdentifier()
    {
        Skins.SkinList.Add(new CarSkinInfo { SkinId = 4 });
        Skins.SkinList.Add(new CarSkinInfo { SkinId = 4 });
        Skins.UnlockSkin(4);
        Assert.True(Skins.SkinList[0].IsUnlock);
        Assert.False(Skins.SkinList[1].IsUnlock);
    }

    [Fact]
    public void UnknownIdentifierIsStoredAndChangesNoEntry()
    {
        Skins.Init();
        Skins.UnlockSkin(99);
        // Init stored the starter first, so the unknown id is appended after it, though no entry
        // matches.
        Assert.Equal("1|99", m_host.Prefs.GetString("UnlockedSkin"));
        Assert.Single(Skins.SkinList, s => s.IsUnlock);
        Assert.Null(Skins.GetSkinInfo(99));
    }

    [Fact]
    public void FreshInstallOwnsAndSelectsTheStarterSkin()
    {
        Skins.Init();
        Assert.True(Skins.SkinList.Count >= 18);
        Assert.Equal(1, Skins.CurrentSkinId.Value);
        Assert.Same(Skins.SkinList[0], Skins.GetCurrSkinInfo());
        Assert.True(Skins.SkinList[0].IsUnlock);
        Assert.Equal(1, m_host.Prefs.GetInt("CurrentSkinId"));
        Assert.Equal("1", m_host.Prefs.GetString("UnlockedSkin"));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, m_host.Prefs.GetInt("CurrentParking", -1));
    }

    [Fact]
    public void RewardChoicesPickOnlyLockedSkinsUntilAllAreOwned()
    {
        Skins.Init();
        var seen = new HashSet<int>();
        // Draws repeatedly so that each locked skin should turn up at least once. The starter is
        // owned and never offered, hence Count - 1 different ids.
        for (int i = 0; i < 200; i++)
        {
            var pick = Skins.GetRandVideoRewardSkin();
            Assert.False(pick.IsUnlock);
            seen.Add(pick.SkinId);
            Assert.False(Skins.GetRandChestRewardSkin().IsUnlock);
        }
        Assert.Equal(Skins.SkinList.Count - 1, seen.Count);
        foreach (var skin in Skins.SkinList)
        {
            // Asked before each unlock: even at the last entry that one is still locked, so the
            // answer must be true until the loop ends.
            Assert.True(Skins.HasVideoRewardSkin());
            Skins.UnlockSkin(skin.SkinId);
        }
        Assert.False(Skins.HasVideoRewardSkin());
        Assert.False(Skins.HasChestRewardSkin());
    }

    [Fact]
    public void EmptyCatalogueHasNoRewardSkin()
    {
        Assert.False(Skins.HasVideoRewardSkin());
        Assert.Null(Skins.GetCurrSkinInfo());
    }
}
