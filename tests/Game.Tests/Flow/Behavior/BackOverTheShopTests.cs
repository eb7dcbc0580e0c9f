/*
 * Opens the shop with 1000 coins and presses Back while its touch mask is up, then again once the
 * mask is down. The first press has to be ignored and the second has to close the shop. Both the
 * key and the pad's button are tried, each during a purchase and during a page slide.
 */
using SpringGlove.Engine;
using SpringGlove.Engine.Input;
using SpringGlove.Game.Meta.Shop;
using SpringGlove.Game.Meta.Skins;

namespace SpringGlove.Game.Tests.Flow.Behavior;

using SpringGlove.Game.Core;

/// <summary>Back (Esc, the pad's B) reaches the shop's close button only when a tap could: never under its touch mask.</summary>
public sealed class BackOverTheShopTests : IDisposable
{
    private readonly FlowFixture m_fixture = new();

    public BackOverTheShopTests()
    {
        m_fixture.Start();
        Game.User.Coins.Value = 1000;
        SkinShop.Instance!.Open();
        m_fixture.Host.Step();
    }

    public void Dispose() => m_fixture.Dispose();

    private ShopScreen Shop => SkinShop.Instance!.Current!;

    /// <summary>
    /// Either way ends with two steps in all; the pad also needs the button released, or the next
    /// call would look like the same press held down.
    /// </summary>
    private void Back(bool pad)
    {
        var input = InputQueue.Of(m_fixture.Host);
        if (pad)
        {
            input.SetGamepad(new GamepadState(true, default, default, GamepadButtons.FaceRight));
            m_fixture.Host.Step();
            input.SetGamepad(new GamepadState(true, default, default, GamepadButtons.None));
        }
        else
        {
            input.PressKey(Key.Back);
            m_fixture.Host.Step();
        }
        m_fixture.Host.Step();
    }

    [Theory]
    [InlineData("draw", false)]
    [InlineData("draw", true)]
    [InlineData("slide", false)]
    [InlineData("slide", true)]
    public void BackDoesNothingWhileAPurchaseOrASlideRuns_ThenClosesTheShop(string inProgress, bool pad)
    {
        // Kept in a local because the property reads the shop's current screen, and the mask is
        // polled on this same screen later.
        var shop = Shop;
        if (inProgress == "draw")
        {
            shop.OnClick100Buy();
        }
        else
        {
            shop.OnClickNextPage();
        }
        m_fixture.Host.Step();
        // Makes sure that the press below really falls under the mask; without it the test could
        // pass with nothing in progress.
        Assert.True(shop.TouchMask!.ActiveSelf);
        // Counted after the purchase or slide has begun, so a change by the end would mean that
        // the press, or what ran after it, altered the skins.
        int owned = Game.SkinManager.UnlockedSkin.Values.Count;

        Back(pad);
        Assert.True(SkinShop.Instance!.IsOpen);
        m_fixture.Host.StepUntil(() => !shop.TouchMask.ActiveSelf, 60 * 10, "the shop's touch mask never came down");
        // A draw costs 100, so 1000 becomes 900 once and stays there, while a slide costs nothing.
        Assert.Equal(inProgress == "draw" ? 900 : 1000, Game.User.Coins.Value);
        Assert.Equal(owned, Game.SkinManager.UnlockedSkin.Values.Count);

        Back(pad);
        Assert.False(SkinShop.Instance.IsOpen);
    }
}
