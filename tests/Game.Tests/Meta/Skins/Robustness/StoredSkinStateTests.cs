/*
 * Checks how the skin manager repairs stored ownership and selection as it starts up. Each test
 * writes the preferences first and only then calls Init, since that call reads them, corrects them
 * and writes them back. Results are read from three places: the manager, the preferences and the
 * captured log. xUnit builds a new instance per case, so the host field is not shared between
 * cases.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Meta.Skins;

namespace SpringGlove.Game.Tests.Meta.Skins.Robustness;

using SpringGlove.Game.Core;

public sealed class StoredSkinStateTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void MalformedEntriesAreSkippedWithOneLineEach()
    {
        // Split at the bars this is 1, x, 4, an empty entry and 7; x and the empty entry account
        // for the two log lines expected below.
        m_host.Prefs.SetString("UnlockedSkin", "1|x|4||7");
        var skins = Game.SkinManager;
        skins.Init();
        Assert.True(skins.GetSkinInfo(4)!.IsUnlock);
        Assert.True(skins.GetSkinInfo(7)!.IsUnlock);
        Assert.False(skins.GetSkinInfo(2)!.IsUnlock);
        Assert.Equal(2, m_host.Log.Captured.Count(l => l.Contains("UnlockedSkin")));
    }

    [Fact]
    public void OwnedIdsTheCatalogueDoesNotHaveAreDroppedWithALineEach()
    {
        m_host.Prefs.SetString("UnlockedSkin", "1|999|4|-3");
        var skins = Game.SkinManager;
        skins.Init();
        // The cleaned list is written back, so the dropped ids are gone from the store as well as
        // from memory.
        Assert.Equal("1|4", m_host.Prefs.GetString("UnlockedSkin"));
        Assert.Equal(new[] { 1, 4 }, skins.UnlockedSkin.Values);
        Assert.Single(m_host.Log.Captured, l => l.Contains("skin 999") && l.Contains("dropped"));
        Assert.Single(m_host.Log.Captured, l => l.Contains("skin -3") && l.Contains("dropped"));
    }

    [Theory]
    [InlineData("1|4", 77)]
    [InlineData("1|4", 9)]
    [InlineData("", 0)]
    public void SelectionOfNoOwnedSkinFallsBackToTheStarter(string owned, int selected)
    {
        m_host.Prefs.SetString("UnlockedSkin", owned);
        m_host.Prefs.SetInt("CurrentSkinId", selected);
        var skins = Game.SkinManager;
        skins.Init();
        Assert.Equal(1, skins.CurrentSkinId.Value);
        Assert.Equal(1, m_host.Prefs.GetInt("CurrentSkinId"));
        Assert.True(skins.GetSkinInfo(1)!.IsUnlock);
        Assert.Contains(m_host.Log.Captured, l => l.Contains("CurrentSkinId"));
    }

    [Fact]
    public void StarterSkinIsOwnedEvenWhenTheStoredListLacksIt()
    {
        m_host.Prefs.SetString("UnlockedSkin", "6");
        m_host.Prefs.SetInt("CurrentSkinId", 6);
        var skins = Game.SkinManager;
        skins.Init();
        Assert.Equal(6, skins.CurrentSkinId.Value);
        Assert.True(skins.GetSkinInfo(1)!.IsUnlock);
        // The starter is appended behind the stored ids, and the valid selection of 6 is left
        // alone.
        Assert.Equal("6|1", m_host.Prefs.GetString("UnlockedSkin"));
    }
}
