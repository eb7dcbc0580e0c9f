/*
 * Exercises the test ad networks: queued callbacks, seeded load results, full-screen ads with
 * their countdown and input hold, and the way settings reach the networks. Time passes only when a
 * test steps the host, so waits are given in frames of a sixtieth of a second. AdsFixture serves
 * the tests that let ads close by themselves; the others build a host and install GameServices
 * with settings of their own. The networks start once per host, so whether settings are installed
 * before or after the first SDK object matters.
 */
using SpringGlove.Engine;
using SpringGlove.Engine.Input;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Services;
using SpringGlove.Game.Tests.Advertising;
using SpringGlove.Game.Services.AdMobSdk;
using SpringGlove.Game.Services.TestAds;
using SpringGlove.Game.Services.VideoNetSdk;

namespace SpringGlove.Game.Tests.Services.Behavior;

public sealed class TestAdNetworkTests
{
    [Fact]
    public void QueuedCallbacks_AreNeverRaisedInsideTheRequest_AndKeepTheirOrder()
    {
        using var fixture = new AdsFixture();
        var order = new List<int>();
        fixture.Networks.Raise(0f, () => order.Add(1));
        fixture.Networks.Raise(0f, () => order.Add(2));
        // Raised before the 0.01 s callback but due after it, so the order must follow the due
        // time; callbacks with equal delays keep the order in which they were raised.
        fixture.Networks.Raise(0.05f, () => order.Add(5));
        fixture.Networks.Raise(0.01f, () =>
        {
            order.Add(3);
            // Raised from inside a running callback, and must still come before the one due at
            // 0.05 s.
            fixture.Networks.Raise(0f, () => order.Add(4));
        });
        Assert.Empty(order);
        // Four frames are about 0.067 s, enough for the longest delay of 0.05 s.
        fixture.Host.StepFrames(4);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, order);
    }

    [Fact]
    public void SameSeed_SameFillsAndLatencies()
    {
        static List<(bool, float)> Draws(int seed)
        {
            // Each run gets a new fixture, so the draws start again from the seed. A fill of 0.5
            // makes both filled and unfilled loads turn up among the twenty.
            using var fixture = new AdsFixture(fill: 0.5f, seed: seed);
            var draws = new List<(bool, float)>();
            for (int i = 0; i < 20; i++)
            {
                bool filled = fixture.Networks.DrawLoad(out float latency);
                draws.Add((filled, latency));
            }
            return draws;
        }
        var first = Draws(7);
        Assert.Equal(first, Draws(7));
        Assert.Contains(first, d => d.Item1);
        Assert.Contains(first, d => !d.Item1);
        Assert.All(first, d => Assert.InRange(d.Item2, 0.1f, 0.5f));
    }

    [Fact]
    public void InterstitialOffersItsCloseButtonAfterThreeSeconds_RewardedAfterFiveEarnsTheReward()
    {
        using var fixture = new AdsFixture();
        var networks = fixture.Services.AdNetworks;
        var interstitial = new TestFullScreenAd("AdMob", "unit", rewarded: false);
        Assert.True(networks.Present(interstitial));
        // 178 frames are just under three seconds, so the close request below must be refused and
        // the same ad stay up. Three more frames pass the limit, and the ad then closes without a
        // request.
        fixture.Host.StepFrames(3 * 60 - 2);
        Assert.False(interstitial.CanClose);
        networks.CloseShowing();
        Assert.Same(interstitial, networks.Showing);
        fixture.Host.StepFrames(3);
        Assert.Null(networks.Showing);

        var rewarded = new TestFullScreenAd("AdMob", "unit", rewarded: true);
        var earned = new List<bool>();
        rewarded.Closed = e => earned.Add(e);
        networks.Present(rewarded);
        // Just over one second has gone, so the countdown has dropped from 5 to 4. The next 241
        // frames bring the total to 302, past the five seconds, or 300 frames, that earn the
        // reward.
        fixture.Host.StepFrames(61);
        Assert.Equal(4, rewarded.CountDown);
        fixture.Host.StepFrames(4 * 60 + 1);
        Assert.True(rewarded.RewardEarned);
        fixture.Host.StepFrames(2);
        // One entry in the list also proves that Closed was raised only once.
        Assert.Equal(new[] { true }, earned);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFullScreenAdHoldsTheKeysAndThePad_BackOrBClosesIt_ThenTheyReachTheGameAgain(bool pad)
    {
        using var host = new EngineHost(new EngineHostOptions { LogToConsole = false, CaptureLog = true });
        var services = GameServices.Install(host, new ServiceSettings { AutoCloseAds = false });
        var input = InputQueue.Of(host);
        // Held down before the ad appears and never released: it must read as up during the ad and
        // as down again afterwards, without a new press.
        input.KeyDown(Key.W);
        // Stays null until Closed is raised, so the final check tells a callback that reported no
        // reward from one that never came.
        bool? earned = null;
        services.AdNetworks.Present(new TestFullScreenAd("AdMob", "unit", rewarded: true) { Closed = e => earned = e });
        // One second is short of the five a rewarded ad needs, so closing it now must report
        // false.
        host.StepSeconds(1f);
        Assert.False(input.IsDown(Key.W));

        if (pad)
        {
            input.SetGamepad(new GamepadState(true, default, default, GamepadButtons.FaceRight));
        }
        else
        {
            input.PressKey(Key.Back);
        }
        host.Step();
        Assert.Null(services.AdNetworks.Showing);
        // The press that closed the ad is used up by it; otherwise the game would react to the
        // same Back or B.
        Assert.False(input.WasPressed(Key.Back) || input.WasPressed(GamepadButtons.FaceRight));
        // Closed and the held key are checked two frames later, not in the frame that closes the
        // ad.
        host.StepFrames(2);
        Assert.False(earned);
        Assert.True(input.IsDown(Key.W));
    }

    [Fact]
    public void WithoutAutoClose_AShownAdWaitsForThePlayer()
    {
        using var host = new EngineHost(new EngineHostOptions { LogToConsole = false, CaptureLog = true });
        var services = GameServices.Install(host, new ServiceSettings { AutoCloseAds = false });
        var ad = new TestFullScreenAd("AdMob", "unit", rewarded: true);
        services.AdNetworks.Present(ad);
        // Far beyond the five seconds: the reward is earned, but the ad stays until CloseShowing
        // is called.
        host.StepSeconds(30f);
        Assert.Same(ad, services.AdNetworks.Showing);
        Assert.True(ad.RewardEarned);
        services.AdNetworks.CloseShowing();
        Assert.Null(services.AdNetworks.Showing);
    }

    [Fact]
    public void TheSdkStandIns_StartTheNetworksOfTheInstalledSettings()
    {
        using var host = new EngineHost(new EngineHostOptions { LogToConsole = false, CaptureLog = true });
        // Both values differ from what the networks would show by default, so finding them below
        // proves that these settings were used.
        var services = GameServices.Install(host, new ServiceSettings { AdsFill = 0f, AutoCloseAds = false });
        Assert.Null(services.StartedAdNetworks);
        // Only the constructor's side effect matters: installing the services left the networks
        // unstarted, and creating a banner view starts them.
        _ = new AdMobBannerView("unit", AdMobAdSize.Banner, AdMobPosition.Bottom);
        var networks = services.StartedAdNetworks;
        Assert.NotNull(networks);
        Assert.Equal(0f, networks.Fill);
        Assert.False(networks.AutoClose);
        Assert.Same(services.VideoNet, VideoNetAdvertisement.Current);
        Assert.False(host.Log.Contains("ignored"));
    }

    [Fact]
    public void SettingsInstalledAfterAnSdkStartedTheNetworks_AreIgnoredWithAWarning()
    {
        using var host = new EngineHost(new EngineHostOptions { LogToConsole = false, CaptureLog = true });
        // Starts the networks before any settings are installed, so they run with a fill of 1.
        _ = new AdMobBannerView("unit", AdMobAdSize.Banner, AdMobPosition.Bottom);
        var started = TestAdNetworks.StartedOf(host);
        Assert.NotNull(started);
        var services = GameServices.Install(host, new ServiceSettings { AdsFill = 0f });
        // Installing later must keep the running networks: the fill stays at 1 although the new
        // settings ask for 0, and the log says so.
        Assert.Same(started, services.AdNetworks);
        Assert.Equal(1f, started.Fill);
        Assert.True(host.Log.Contains("The test ad networks were already set up; their new settings are ignored."));
    }

    [Fact]
    public void ThreadedCallbacks_ArriveOnAWorker_AndTheAdapterHandlesThemOnTheMainThread()
    {
        using var host = new EngineHost(new EngineHostOptions { LogToConsole = false, CaptureLog = true });
        // Callbacks come from a worker after at most 5 ms, which keeps the wait below short.
        GameServices.Install(host, new ServiceSettings
        {
            ThreadedAdCallbacks = true,
            AdLoadLatencyMin = 0f,
            AdLoadLatencyMax = 0.005f,
            AdSettingsFile = AdsFixture.SettingsPath,
        });
        int mainThread = Environment.CurrentManagedThreadId;
        // Managed thread ids are positive, so -1 can stand for a callback that has not arrived.
        int sdkThread = -1;
        var view = new AdMobBannerView("unit", AdMobAdSize.Banner, AdMobPosition.Bottom);
        // Subscribed directly to the SDK view, so it records the raw thread of the callback, while
        // the ShowBanner callback below has passed through the adapter.
        view.OnAdLoaded += (_, _) => sdkThread = Environment.CurrentManagedThreadId;

        var obj = new SceneObject("Ads");
        obj.SetActive(false);
        var ads = obj.AddComponent<Game.Advertising.Ads>();
        obj.SetActive(true);
        int callbackThread = -1;
        ads.ShowBanner((_, _, _) => callbackThread = Environment.CurrentManagedThreadId);
        view.LoadAd(new AdMobRequest());
        // Frames are stepped, not timed: the worker's delay is a few milliseconds of wall clock.
        host.StepUntil(() => callbackThread != -1 && sdkThread != -1, 5_000_000, "this never came true: callbackThread != -1 && sdkThread != -1");
        // The two ids show the hand-over: the view's event arrives on another thread, the
        // adapter's callback on the one that steps the host.
        Assert.NotEqual(mainThread, sdkThread);
        Assert.Equal(mainThread, callbackThread);
    }
}
