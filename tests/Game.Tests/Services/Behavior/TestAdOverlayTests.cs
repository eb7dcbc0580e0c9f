/*
 * Steps an engine host through simulated time and sends pointer events through its input queue, to
 * check what the ad overlay shows and which callbacks fire. The constructor installs the services,
 * then the event system, then the overlay component; each test presents something through the
 * services, steps the host and looks up the overlay's objects by name. Input and presented ads are
 * only queued or requested until the host steps, so a step stands between an action and its
 * assertion. xUnit builds a new instance for each test, so no ad or clock time carries over.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Input;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Services;
using SpringGlove.Game.Services.AdMobSdk;
using SpringGlove.Game.Services.TestAds;

namespace SpringGlove.Game.Tests.Services.Behavior;

/// <summary>The ads on screen, driven through the real pointer path.</summary>
public sealed class TestAdOverlayTests : IDisposable
{
    private readonly EngineHost m_host = new(new EngineHostOptions { LogToConsole = false, CaptureLog = true });
    private readonly GameServices m_services;
    private readonly TestAdOverlay m_overlay;

    public TestAdOverlayTests()
    {
        // Automatic closing is off, so a Closed callback can be put down to the test's own tap.
        m_services = GameServices.Install(m_host, new ServiceSettings { AutoCloseAds = false });
        EventSystem.Of(m_host);
        m_overlay = new SceneObject("TestAdOverlay").AddComponent<TestAdOverlay>();
    }

    public void Dispose() => m_host.Dispose();

    private SceneObject Find(string name)
    {
        // Hidden objects are searched too, since tests look up things such as Close before it
        // appears. Single throws when the name is missing or used twice.
        var found = m_overlay.SceneObject.GetComponentsInChildren<UITransform>(includeInactive: true).Single(t => t.Name == name);
        return found.SceneObject;
    }

    private void Tap(SceneObject target)
    {
        // The midpoint of two opposite corners is the centre wherever the pivot lies: corners (0,
        // 0) and (640, 100) give (320, 50).
        target.GetComponent<UITransform>()!.GetWorldCorners(out var lowerLeft, out _, out var upperRight, out _);
        var centre = UITransform.WorldToScreenPoint(null, (lowerLeft + upperRight) / 2f);
        var input = InputQueue.Of(m_host);
        input.PointerDown(centre);
        input.PointerUp(centre);
        m_host.Step();
    }

    [Fact]
    public void Interstitial_CoversTheWindow_AndItsCloseButtonWorksAfterThreeSeconds()
    {
        var networks = m_services.AdNetworks;
        bool closed = false;
        var ad = new TestFullScreenAd("AdMob", "unit", rewarded: false) { Closed = _ => closed = true };
        networks.Present(ad);
        m_host.Step();
        Assert.True(Find("TestFullScreenAd").ActiveInHierarchy);
        // ActiveSelf tests the button's own switch; ActiveInHierarchy would also be false if only
        // a parent were hidden.
        Assert.False(Find("Close").ActiveSelf);
        // The extra 0.05 s keeps frame rounding from landing just short of three seconds.
        m_host.StepSeconds(3.05f);
        Assert.True(Find("Close").ActiveInHierarchy);
        Tap(Find("Close"));
        m_host.StepFrames(2);
        Assert.True(closed);
        Assert.False(Find("TestFullScreenAd").ActiveSelf);
    }

    [Fact]
    public void RewardedVideo_ClosedEarlyThroughTheButton_EarnsNothing()
    {
        var networks = m_services.AdNetworks;
        // Starts as null, not false, so the last assertion also fails if Closed never runs.
        bool? earned = null;
        networks.Present(new TestFullScreenAd("AdMob", "unit", rewarded: true) { Closed = e => earned = e });
        m_host.StepSeconds(2f);
        Assert.Equal("Reward in 3\nclosing now earns nothing", Find("Info").GetComponent<Label>()!.Text);
        Tap(Find("Close"));
        m_host.StepFrames(2);
        Assert.False(earned);
    }

    /// <summary>
    /// The moment of the press decides, not that of the release: a press at 0.3 s held for 0.4 s
    /// ends at about 0.7 s and still does not count, while one at 0.6 s does.
    /// </summary>
    [Theory]
    [InlineData("TestFullScreenAd", 0.2f, 0f, false)]
    [InlineData("TestFullScreenAd", 0.3f, 0.4f, false)]
    [InlineData("TestFullScreenAd", 0.6f, 0f, true)]
    [InlineData("Close", 0.2f, 0f, false)]
    [InlineData("Close", 0.3f, 0.4f, false)]
    [InlineData("Close", 0.6f, 0f, true)]
    public void ATapBegunInTheAdsFirstHalfSecondIsNeitherAClickNorAClose(string target, float pressAt, float heldFor, bool counts)
    {
        var networks = m_services.AdNetworks;
        int clicks = 0;
        bool closed = false;
        networks.Present(new TestFullScreenAd("AdMob", "unit", rewarded: true) { Clicked = () => clicks++, Closed = _ => closed = true });
        m_host.StepSeconds(pressAt);
        var rect = Find(target).GetComponent<UITransform>()!;
        rect.GetWorldCorners(out var lowerLeft, out _, out var upperRight, out _);
        var centre = UITransform.WorldToScreenPoint(null, (lowerLeft + upperRight) / 2f);
        var input = InputQueue.Of(m_host);
        input.PointerDown(centre);
        m_host.Step();
        m_host.StepSeconds(heldFor);
        input.PointerUp(centre);
        m_host.StepFrames(3);
        bool tapped = target == "Close" ? closed : clicks == 1;
        Assert.Equal(counts, tapped);
        // Only a counted tap on Close takes the ad down; a counted click on its body leaves it
        // showing.
        Assert.Equal(counts && target == "Close", networks.Showing == null);
    }

    [Fact]
    public void BannerStrip_FollowsTheVisibleBanner_AndATapIsAClick()
    {
        var view = new AdMobBannerView("unit", AdMobAdSize.Banner, AdMobPosition.Bottom);
        int clicks = 0;
        view.OnAdOpening += (_, _) => clicks++;
        view.LoadAd(new AdMobRequest());
        m_host.StepSeconds(1f);
        view.Show();
        m_host.Step();
        // The object is kept so that the check after Hide looks at the same strip.
        var strip = Find("TestBannerStrip");
        Assert.True(strip.ActiveInHierarchy);
        Assert.Equal(new Vector2(640f, 100f), strip.GetComponent<UITransform>()!.SizeDelta);
        Tap(strip);
        m_host.StepFrames(2);
        Assert.Equal(1, clicks);
        view.Hide();
        m_host.Step();
        Assert.False(strip.ActiveSelf);
    }

    [Fact]
    public void Toast_ShowsForTwoSeconds()
    {
        m_services.JavaBridge.ShowToast("hello");
        m_host.Step();
        Assert.True(Find("Toast").ActiveInHierarchy);
        m_host.StepSeconds(2.1f);
        Assert.False(Find("Toast").ActiveSelf);
    }
}
