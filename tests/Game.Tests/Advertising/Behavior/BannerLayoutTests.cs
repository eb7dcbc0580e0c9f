/*
 * Checks when the BannerAd component asks for banners and how UIBanner sizes the backdrop behind
 * them. The timing tests build a Scene with a single banner entry, add a BannerAd and compare the
 * frames in which the scripted network was asked; 60 frames make a second. The backdrop tests
 * build a small canvas with Backdrop and read the panel's size and the static Ads.BannerHeight. A
 * fixture has to exist before the scene objects are created.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Advertising;

namespace SpringGlove.Game.Tests.Advertising.Behavior;

/// <summary>The banner requester's timing and the backdrop's size.</summary>
public sealed class BannerLayoutTests
{
    private sealed class Scene : IDisposable
    {
        public readonly AdsFixture Fixture;
        public readonly ScriptedAdapter Network;
        public readonly Game.Advertising.Ads Ads;

        public Scene(Advertiser network, string? remoteSettings = null)
        {
            // One banner entry: the network under test.
            string letter = network == Advertiser.AdMob ? "a1" : network == Advertiser.FBAd ? "f1" : "u";
            // Three dollar signs make triple braces the placeholder, so the JSON's own single
            // braces stay plain text. For FBAd the result is { "ad_banner": { "default": "f1" } }.
            Fixture = new AdsFixture(remoteSettings: remoteSettings, remoteConfig: $$$"""{ "ad_banner": { "default": "{{{letter}}}" } }""");
            Fixture.AddAnalytics();
            Network = new ScriptedAdapter(network);
            Ads = Fixture.AddAds(a =>
            {
                // Both lists are emptied so that the chosen network is not held back by an entry
                // in them, whichever network the test picks.
                a.adDisabled.Clear();
                a.bannerDisabled.Clear();
                // Other networks get an unscripted adapter, so the counts in Network.AskedFrames
                // belong to the network under test alone.
                a.AdapterFactory = adv => adv == network ? Network : new ScriptedAdapter(adv);
            });
        }

        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void FirstRequestAfterThreeSeconds_AndAFailureIsRetriedOneSecondAfterItIsReported()
    {
        using var scene = new Scene(Advertiser.AdMob);
        new SceneObject("BannerAd").AddComponent<BannerAd>();
        // 178 frames are just short of three seconds and the next 4 bring the total to 182, so the
        // first request may fall a frame or so to either side of frame 180.
        scene.Fixture.Host.StepFrames(3 * 60 - 2);
        Assert.Empty(scene.Network.AskedFrames);
        scene.Fixture.Host.StepFrames(4);
        Assert.Single(scene.Network.AskedFrames);
        // The failure reaches the callback 2 frames after the last entry; the retry waits 1 s from there.
        scene.Fixture.Host.StepFrames(4 + 60);
        Assert.Equal(2, scene.Network.AskedFrames.Count);
        long gap = scene.Network.AskedFrames[1] - scene.Network.AskedFrames[0];
        // Two frames for the failure to reach the callback plus 60 frames of waiting make 62; the
        // range of 63 to 65 leaves room for the frames in which the routines resume.
        Assert.InRange(gap, 60 + 3, 60 + 5);
        scene.Fixture.Host.StepFrames(10 * 60);
        // A cycle takes about 64 frames, so 600 more frames add nine or so requests to the two
        // already counted.
        Assert.InRange(scene.Network.AskedFrames.Count, 11, 12);
    }

    [Fact]
    public void MainNetworkSuccess_EndsTheCycle()
    {
        using var scene = new Scene(Advertiser.AdMob);
        // Success is reported at once. The minute that follows is long enough for dozens of
        // retries, so a single request shows that the cycle has ended.
        scene.Network.OnShow = task => task.OnAdCompletedSuccess(Advertiser.AdMob);
        new SceneObject("BannerAd").AddComponent<BannerAd>();
        scene.Fixture.Host.StepSeconds(60f);
        Assert.Single(scene.Network.AskedFrames);
    }

    [Fact]
    public void VideoNetSuccess_IsHiddenAfterFortySeconds_AndRequestedHalfASecondLater()
    {
        using var scene = new Scene(Advertiser.VideoNetAd);
        scene.Network.OnShow = task => task.OnAdCompletedSuccess(Advertiser.VideoNetAd);
        new SceneObject("BannerAd").AddComponent<BannerAd>();
        scene.Fixture.Host.StepSeconds(4f);
        Assert.Single(scene.Network.AskedFrames);
        Assert.True(Game.Advertising.Ads.CanShowBanner);
        // The request goes out at about 3 s, so hiding is due near 43 s. The steps reach 42.9 s
        // with the banner still allowed, 43.2 s with it hidden, and 43.7 s, by which time the
        // second request has gone out at about 43.5 s.
        scene.Fixture.Host.StepSeconds(38.9f);
        Assert.True(Game.Advertising.Ads.CanShowBanner);
        scene.Fixture.Host.StepSeconds(0.3f);
        Assert.False(Game.Advertising.Ads.CanShowBanner);
        Assert.Single(scene.Network.AskedFrames);
        scene.Fixture.Host.StepSeconds(0.5f);
        Assert.Equal(2, scene.Network.AskedFrames.Count);
        // 40.5 seconds are 2430 frames; up to six more are accepted for routines that resume a
        // frame late.
        Assert.InRange(scene.Network.AskedFrames[1] - scene.Network.AskedFrames[0], 40 * 60 + 30, 40 * 60 + 36);
    }

    [Fact]
    public void ShowAdOffAtStart_NeverRequestsABanner()
    {
        using var scene = new Scene(Advertiser.AdMob, """{ "show_ad": 0 }""");
        new SceneObject("BannerAd").AddComponent<BannerAd>();
        // Ten seconds go well past the three-second start delay, after which a failing network
        // would have been asked several times if ads were on.
        scene.Fixture.Host.StepSeconds(10f);
        Assert.Empty(scene.Network.AskedFrames);
    }

    /// <summary>
    /// Builds the canvas while it is inactive and activates it last, so that UIBanner has both of
    /// its references before it comes alive. The panel's own active flag is set separately from the
    /// canvas. Its starting height of 10 serves as a marker: a panel still at 10 has not been
    /// resized.
    /// </summary>
    private static (UIBanner Banner, UITransform Panel) Backdrop(bool active)
    {
        var canvas = new SceneObject("BannerCanvas");
        canvas.SetActive(false);
        canvas.AddComponent<Canvas>();
        var panelObject = new SceneObject("Banner", canvas.Transform);
        var panel = panelObject.AddComponent<UITransform>();
        panel.SizeDelta = new Vector2(0f, 10f);
        panelObject.SetActive(active);
        var banner = canvas.AddComponent<UIBanner>();
        banner.BannerCanvas = canvas;
        banner.Banner = panel;
        canvas.SetActive(true);
        return (banner, panel);
    }

    [Fact]
    public void DeviceScaleTwo_GivesBannerHeight70_AndABackdrop110High()
    {
        using var fixture = new AdsFixture();
        Assert.Equal(2f, UIBanner.GetDeviceScale());
        var (banner, panel) = Backdrop(active: true);
        banner.ResetSize(0);
        Assert.Equal(70f, Game.Advertising.Ads.BannerHeight);
        // ResetSize sets the banner height at once but leaves the panel alone; the panel follows
        // within two frames. Its height is 70 plus 20 on both sides, 110, and its anchored
        // position is half of that, 55.
        Assert.Equal(10f, panel.SizeDelta.Y);
        fixture.Host.StepFrames(2);
        Assert.Equal(110f, panel.SizeDelta.Y);
        Assert.Equal(new Vector2(0f, 55f), panel.AnchoredPosition);
    }

    [Fact]
    public void InactiveBackdrop_IsNotResizedByResetSize_ButUpdateSizeResizesIt()
    {
        using var fixture = new AdsFixture();
        var (banner, panel) = Backdrop(active: false);
        fixture.Host.StepFrames(3);
        Assert.Equal(70f, Game.Advertising.Ads.BannerHeight);
        Assert.Equal(10f, panel.SizeDelta.Y);
        // A direct call resizes the panel even while it is inactive, using the banner height of 70
        // that is already in place.
        banner.UpdateSize();
        Assert.Equal(110f, panel.SizeDelta.Y);
    }

    [Fact]
    public void SecondBackdrop_RemovesItsCanvas()
    {
        using var fixture = new AdsFixture();
        var (first, _) = Backdrop(active: true);
        var (second, _) = Backdrop(active: true);
        Assert.Same(first, UIBanner.Instance);
        // The duplicate is marked as destroyed without a frame being stepped, and its BannerCanvas
        // reference is still set, which is what lets the test look at it.
        Assert.True(second.BannerCanvas!.IsDestroyed);
    }

    [Fact]
    public void MainNetworkBanner_ShowsTheBackdropOnlyWhenTheRemoteSettingSaysSo()
    {
        foreach (var (settings, shown) in new[] { ("""{ "banner": 1 }""", true), ("{}", false) })
        {
            // Declared inside the loop, so the first setting's fixture is disposed before the
            // second one is built. Without the "banner" key the backdrop stays hidden.
            using var fixture = new AdsFixture(remoteSettings: settings);
            fixture.AddAnalytics();
            var ads = fixture.AddAds();
            var (_, panel) = Backdrop(active: false);
            var log = new CallbackLog();
            ads.ShowBanner(log.Callback);
            fixture.Host.StepUntil(() => log.Calls.Count > 0, 120, "this never came true: log.Calls.Count > 0");
            fixture.Host.StepFrames(2);
            Assert.Equal(shown, panel.SceneObject.ActiveSelf);
            // The loaded banner sets the height to its pixels less 15 units: 108 - 30.
            Assert.Equal(78f, Game.Advertising.Ads.BannerHeight);
            if (shown)
            {
                // The same margin of 20 above and below applies to a loaded banner: 78 + 40 = 118.
                Assert.Equal(78f + 2f * 20f, panel.SizeDelta.Y);
            }
        }
    }
}
