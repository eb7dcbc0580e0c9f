/*
 * Checks what the advertising log writes when it is off, when it is on, and when its lines are
 * also shown as toasts. The switches are static members of Logger, so they are set before the
 * calls whose output is examined. The host captures the log for comparison.
 */
using SpringGlove.Game.Advertising;

namespace SpringGlove.Game.Tests.Advertising.Api;

public sealed class AdsLogTests : IDisposable
{
    private readonly AdsFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void SwitchedOff_TheAdsLogWritesNothing()
    {
        var ads = m_fixture.AddAds();
        ads.ShowBanner((_, _, _) => { });
        Assert.DoesNotContain(m_fixture.Host.Log.Captured, line => line.StartsWith("[ads]", StringComparison.Ordinal));
    }

    [Fact]
    public void Enabled_LinesCarryThePrefix_AndTheWaterfallEntries()
    {
        // Must come before AddAds, since the SortBanner line belongs to the build that activation
        // starts.
        Logger.Enable = true;
        var ads = m_fixture.AddAds();
        ads.ShowBanner((_, _, _) => { });
        ads.ShowRewardedVideo((_, _, _) => { }, AdPlacement.Coin);
        var lines = m_fixture.Host.Log.Captured;
        // The sort line carries the raw configuration string, while the show line below lists the
        // entries left after disabled networks are dropped.
        Assert.Contains("[ads]SortBanner: a1,a2,f1,f2,u", lines);
        Assert.Contains("[ads]ShowBanner: AdMob_0,AdMob_1", lines);
        // Nothing follows the colon because no rewarded placement was registered, so there is no
        // list to print.
        Assert.Contains("[ads]ShowRewardedVideo<Coin>: ", lines);
        Assert.Contains("[ads]country: de", lines);
    }

    [Fact]
    public void Debug_ShowsEachLineAsAToast()
    {
        Logger.DEBUG = true;
        // The toast object is initialised before the first log call, which then passes its text on
        // to the Java bridge.
        ToastMessage.Instance.Init();
        Logger.Log("hello");
        Assert.Equal("hello", m_fixture.Services.JavaBridge.ToastText);
        Assert.True(m_fixture.Host.Log.Contains("hello: Running on UI thread"));
    }
}
