/*
 * Simulates an app restart by replacing the engine host while keeping its data directory, then
 * checks what the skin manager reads back. A second Init on the same manager is covered too.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Meta.Skins;

namespace SpringGlove.Game.Tests.Meta.Skins.Behavior;

using SpringGlove.Game.Core;

/// <summary>Purchases and the selection are read back when the app starts again.</summary>
public sealed class OwnershipPersistenceTests : IDisposable
{
    private readonly TempDir m_dir = new();
    private EngineHost m_host;

    public OwnershipPersistenceTests() => m_host = TestHost.Create(m_dir.Path);

    /// <summary>
    /// The host goes first, so the directory is removed only after its user has shut down.
    /// </summary>
    public void Dispose()
    {
        m_host.Dispose();
        m_dir.Dispose();
    }

    [Fact]
    public void OwnershipAndSelectionSurviveARestart()
    {
        var skins = Game.SkinManager;
        skins.Init();
        skins.UnlockSkin(5);
        skins.UnlockSkin(12);
        skins.CurrentSkinId.Value = 12;

        Restart();
        var again = Game.SkinManager;
        again.Init();
        Assert.Equal(12, again.CurrentSkinId.Value);
        Assert.Equal(12, again.GetCurrSkinInfo()!.SkinId);
        var owned = again.SkinList.FindAll(s => s.IsUnlock).ConvertAll(s => s.SkinId);
        Assert.Equal(new[] { 1, 5, 12 }, owned);
        // Loading must not append the starter or the owned ids again, so the string is as it was
        // before the restart.
        Assert.Equal("1|5|12", m_host.Prefs.GetString("UnlockedSkin"));
    }

    [Fact]
    public void InitAgainKeepsTheSameEntries()
    {
        var skins = Game.SkinManager;
        skins.Init();
        var first = skins.SkinList[3];
        skins.UnlockSkin(first.SkinId);
        skins.Init();
        // A second Init reuses the existing entry objects, so references held elsewhere and their
        // unlocked flags stay valid.
        Assert.Same(first, skins.SkinList[3]);
        Assert.True(first.IsUnlock);
        Assert.Equal(SkinCatalogue.Skins.Count, skins.SkinList.Count);
    }

    /// <summary>
    /// The old host is disposed before a new one opens the same directory. Managers obtained
    /// earlier belong to the old run, so callers must fetch Game.SkinManager again and call Init.
    /// </summary>
    private void Restart()
    {
        m_host.Dispose();
        m_host = TestHost.Create(m_dir.Path);
    }
}
