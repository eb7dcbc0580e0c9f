using SpringGlove.Engine;
using SpringGlove.Game.Autoplay;
using SpringGlove.Game.Core;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Tests.Flow;

namespace SpringGlove.Game.Tests.Autoplay.Behavior;

public sealed class AutoplayBotTests
{
    [Fact]
    public void HeadlessWithNoLevelToPlay_TheBotQuitsWithOneAndOneLine()
    {
        using var f = new FlowFixture(levels: new[] { "Gone1", "Gone2" }, templates: Array.Empty<string>());
        AutoplayBot.Attach(f.Host, levelLimit: 5);
        f.Host.StepUntil(() => f.Host.QuitRequested, 60 * 5, "the bot never quit");
        Assert.Equal(1, f.Host.QuitCode);
        Assert.Single(f.Host.Log.Captured, line => line.StartsWith("Autoplay: no level", StringComparison.Ordinal));
    }

    [Fact]
    public void TheBotClosesAnInterstitialThatStaysUp_AndNeverTapsItsBody()
    {
        using var f = new FlowFixture(beforeLoad: () => Prefs.SetInt(User.LevelNumKey, 3), autoCloseAds: false);
        f.Start();
        f.Host.StepSeconds(26f);
        f.Play.GameFail();
        f.WaitForFailScreen();
        AutoplayBot.Attach(f.Host, levelLimit: 0);
        f.Host.StepUntil(() => f.Networks.Showing != null, 60 * 20, "the bot never declined into an interstitial");
        f.Host.StepUntil(() => f.Networks.Showing == null, 60 * 20, "the bot never closed the interstitial");
        f.Host.StepUntil(() => f.Play.GameState == GameState.Gaming, 60 * 5, "the level never restarted");
        Assert.DoesNotContain(f.Analytics.Recorded, e => e.Kind == "ad" && e.Id.StartsWith("clicked", StringComparison.Ordinal));
        Assert.False(FailScreen.IsAlive);
    }
}
