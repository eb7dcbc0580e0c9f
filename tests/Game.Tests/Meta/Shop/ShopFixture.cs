/*
 * Prepares everything the shop screen needs, on top of an AdsFixture that holds the host and is
 * disposed with this one. The constructor installs the content before initialising the skins; a
 * test then sets coins and owned skins, calls Open and steps Host. Coins and Skins go through the
 * static Game class, so they read and change the same state the shop uses.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Audio;
using SpringGlove.Game.Content;
using SpringGlove.Game.Content.Skins;
using SpringGlove.Game.Meta.Shop;
using SpringGlove.Game.Meta.Skins;
using SpringGlove.Game.Tests.Advertising;
using SpringGlove.Game.Content.Scenes;

namespace SpringGlove.Game.Tests.Meta.Shop;

using SpringGlove.Game.Core;

/// <summary>A host with the game's content, the sound manager, analytics and the catalogue; opens the real shop.</summary>
public sealed class ShopFixture : IDisposable
{
    private readonly AdsFixture m_ads = new(dataDir: true);

    public ShopFixture()
    {
        GameContent.Install(Host);
        AudioObjects.BuildSoundManager();
        m_ads.AddAnalytics();
        Skins.Init();
        Host.Step();
    }

    public EngineHost Host => m_ads.Host;

    public AdsFixture Ads => m_ads;

    public SkinManager Skins => Game.SkinManager;

    /// <summary>
    /// Null until Open has run; each further Open replaces it with a new screen.
    /// </summary>
    public ShopScreen Shop { get; private set; } = null!;

    public ShopScreen Open()
    {
        Shop = SceneObject.Instantiate(ShopLayout.Build());
        // Steps one frame, so callers get a screen that has already been through its first update.
        Host.Step();
        return Shop;
    }

    public int Coins
    {
        get => Game.User.Coins.Value;
        set => Game.User.Coins.Value = value;
    }

    /// <summary>Names of the clips playing now.</summary>
    public List<string> Playing()
    {
        var names = new List<string>();
        foreach (var source in AudioManager.Instance!.audioSourceList)
        {
            // A clip played by two sources at once is listed twice.
            if (source is { IsPlaying: true, Clip: not null })
            {
                names.Add(source.Clip.Name);
            }
        }
        return names;
    }

    public void Own(params int[] ids)
    {
        foreach (var id in ids)
        {
            Skins.UnlockSkin(id);
        }
    }

    public static CarSkinItemUI? Highlighted(IReadOnlyList<CarSkinItemUI> cells)
    {
        CarSkinItemUI? found = null;
        foreach (var cell in cells)
        {
            if (cell.BgRandoming!.ActiveSelf)
            {
                // Fails the test if a second cell is lit, so the result is the only highlighted
                // cell, or null when none is.
                Assert.Null(found);
                found = cell;
            }
        }
        return found;
    }

    public void Dispose() => m_ads.Dispose();
}
