/*
 * Drives AdTask through scripted networks and checks when, how often and with what values a caller
 * hears the outcome. The constructor puts one ScriptedAdapter per network behind the Ads service;
 * a test sets an adapter's OnShow to decide how that network answers, starts a request, and steps
 * the fixture's host, since outcomes arrive only as frames pass. Requests go through the service's
 * Show methods, or directly through an AdTask where the test needs its own waterfall. An adapter
 * without an OnShow passes the request on. Outcomes collect in m_log, whose Single also fails on a
 * second one.
 */
using SpringGlove.Game.Advertising;

namespace SpringGlove.Game.Tests.Advertising.Behavior;

/// <summary>The frame timings and the at-most-once delivery of a request's outcome.</summary>
public sealed class AdTaskTests : IDisposable
{
    private readonly AdsFixture m_fixture = new();
    /// <summary>
    /// Filled before the constructor body runs, because the adapter factory looks networks up here
    /// and would throw for one without an entry. Tests hold the same instances, so an OnShow set
    /// later still reaches the service.
    /// </summary>
    private readonly Dictionary<Advertiser, ScriptedAdapter> m_adapters = new()
    {
        [Advertiser.AdMob] = new ScriptedAdapter(Advertiser.AdMob),
        [Advertiser.FBAd] = new ScriptedAdapter(Advertiser.FBAd),
        [Advertiser.VideoNetAd] = new ScriptedAdapter(Advertiser.VideoNetAd),
    };
    private readonly Game.Advertising.Ads m_ads;
    private readonly CallbackLog m_log = new();

    public AdTaskTests()
    {
        m_ads = m_fixture.AddAds(a =>
        {
            AdsFixture.AllNetworks(a);
            a.AdapterFactory = adv => m_adapters[adv];
        });
    }

    public void Dispose() => m_fixture.Dispose();

    private ScriptedAdapter AdMob => m_adapters[Advertiser.AdMob];

    private ScriptedAdapter FB => m_adapters[Advertiser.FBAd];

    private List<AdShow> Waterfall(params ScriptedAdapter[] adapters) => adapters.Select(a => new AdShow(a, 0)).ToList();

    /// <summary>
    /// Hands the task the caller's own list, not a copy, which the banner refill test depends on.
    /// Entries are asked in list order.
    /// </summary>
    private AdTask Start(List<AdShow> list, AdType type = AdType.Interstitial)
    {
        var task = new AdTask(m_ads, type, list, m_log.Callback);
        task.ReqNextAd();
        return task;
    }

    /// <summary>
    /// Giving up counts as a success, and the rewarded flag is only what was reported before: the
    /// second row ends as (true, false), the third as (true, true). The steps stop half a second
    /// before the limit, then half a second past it.
    /// </summary>
    [Theory]
    [InlineData(AdType.Interstitial, false)]
    [InlineData(AdType.RewardedVideo, false)]
    [InlineData(AdType.RewardedVideo, true)]
    [InlineData(AdType.RewardedInterstitial, true)]
    public void AShownAdThatNeverReportsBack_IsGivenUpOnAtTheTimeLimit_KeepingAReportedReward(AdType type, bool rewardReported)
    {
        AdMob.OnShow = task =>
        {
            if (rewardReported)
            {
                task.OnRewardEarned(Advertiser.AdMob);
            }
        };
        var task = Start(Waterfall(AdMob), type);
        m_fixture.Host.StepSeconds(m_ads.adReportTimeout - 0.5f);
        Assert.Empty(m_log.Calls);
        Assert.Empty(AdMob.GaveUp);
        m_fixture.Host.StepSeconds(1f);
        Assert.Equal((true, rewardReported, Advertiser.AdMob), m_log.Single());
        Assert.Single(m_fixture.Host.Log.Captured, line => line.Contains("did not report back"));
        Assert.Same(task, Assert.Single(AdMob.GaveUp));
        Assert.DoesNotContain(m_ads.Tasks, t => t.AdType == type);
    }

    /// <summary>
    /// Five seconds of the limit remain when the app pauses, and the 50 paused seconds use none of
    /// them. After 4 more running seconds 1 is left, so the last 1.5 end the request.
    /// </summary>
    [Fact]
    public void TheTimeLimitCountsOnlyWhileTheAppRuns()
    {
        AdMob.OnShow = _ => { };
        Start(Waterfall(AdMob), AdType.RewardedVideo);
        var input = SpringGlove.Engine.Input.InputQueue.Of(m_fixture.Host);
        m_fixture.Host.StepSeconds(m_ads.adReportTimeout - 5f);
        input.AppPause(true);
        m_fixture.Host.StepSeconds(50f);
        Assert.Empty(m_log.Calls);
        input.AppPause(false);
        m_fixture.Host.StepSeconds(4f);
        Assert.Empty(m_log.Calls);
        m_fixture.Host.StepSeconds(1.5f);
        Assert.Equal((true, false, Advertiser.AdMob), m_log.Single());
    }

    /// <summary>
    /// OnRewarded runs inside the report, in the same frame, while the callback waits for the
    /// close. A repeated report, or one after the end, must not reward again.
    /// </summary>
    [Fact]
    public void AReportedRewardIsHeardAtOnceAndOnce_BeforeTheClose_AndNotAfterTheEnd()
    {
        AdTask? shown = null;
        AdMob.OnShow = task => shown = task;
        var rewards = new List<long>();
        var task = new AdTask(m_ads, AdType.RewardedVideo, Waterfall(AdMob), m_log.Callback)
        {
            OnRewarded = _ => rewards.Add(SpringGlove.Engine.Time.FrameCount),
        };
        task.ReqNextAd();
        m_fixture.Host.StepFrames(3);
        long frame = SpringGlove.Engine.Time.FrameCount;
        shown!.OnRewardEarned(Advertiser.AdMob);
        shown.OnRewardEarned(Advertiser.AdMob);
        Assert.Equal(new[] { frame }, rewards);
        Assert.Empty(m_log.Calls);

        shown.OnAdCompletedSuccess(true, Advertiser.AdMob);
        m_fixture.Host.StepFrames(3);
        shown.OnRewardEarned(Advertiser.AdMob);
        Assert.Single(rewards);
        Assert.Equal((true, true, Advertiser.AdMob), m_log.Single());
    }

    /// <summary>
    /// OnShow reports at once, so the ask and the report share frame N: OnRewarded is heard in N
    /// and the callback in N + 1, which keeps the reward ahead of the outcome.
    /// </summary>
    [Fact]
    public void ANetworkThatTellsOfTheRewardOnlyAtTheEnd_IsHeardAsItEnds()
    {
        var rewards = new List<long>();
        AdMob.OnShow = task => task.OnAdCompletedSuccess(true, Advertiser.AdMob);
        var task = new AdTask(m_ads, AdType.RewardedVideo, Waterfall(AdMob), m_log.Callback)
        {
            OnRewarded = _ => rewards.Add(SpringGlove.Engine.Time.FrameCount),
        };
        task.ReqNextAd();
        m_fixture.Host.StepFrames(4);
        Assert.Equal(AdMob.AskedFrames[0], Assert.Single(rewards));
        Assert.Equal(AdMob.AskedFrames[0] + 1, m_log.Calls[0].Frame);
    }

    [Fact]
    public void AnAdThatClosesBeforeTheLimit_OrANetworkThatPassesOn_IsNotTimedOut_AndLeavesNoWatchRunning()
    {
        AdTask? shown = null;
        AdMob.OnShow = task => shown = task;
        // Counted before the request, so a time-limit watch left over from either network would
        // show as a higher number after the close.
        int routinesBefore = m_fixture.Host.RoutineCount;
        Start(Waterfall(FB, AdMob), AdType.RewardedVideo);
        m_fixture.Host.StepSeconds(10f);
        shown!.OnAdCompletedSuccess(true, Advertiser.AdMob);
        m_fixture.Host.StepFrames(3);
        Assert.Equal(routinesBefore, m_fixture.Host.RoutineCount);
        m_fixture.Host.StepSeconds(m_ads.adReportTimeout + 5f);
        Assert.Equal((true, true, Advertiser.AdMob), m_log.Single());
        Assert.DoesNotContain(m_fixture.Host.Log.Captured, line => line.Contains("did not report back"));
    }

    /// <summary>
    /// With no network to ask, the failure still names AdMob and still waits: a request in frame N
    /// is answered in N + 2.
    /// </summary>
    [Fact]
    public void EmptyWaterfall_FailsOnTheSecondFrameAfterTheRequest()
    {
        long requestFrame = SpringGlove.Engine.Time.FrameCount;
        Start(new List<AdShow>());
        Assert.Empty(m_log.Calls);
        m_fixture.Host.StepFrames(2);
        Assert.Equal((false, false, Advertiser.AdMob), m_log.Single());
        Assert.Equal(requestFrame + 2, m_log.Calls[0].Frame);
    }

    /// <summary>
    /// With FB asked in frame N, AdMob is asked in N + 1 and the failure arrives in N + 3, the same
    /// two-frame gap that an empty waterfall has after its request.
    /// </summary>
    [Fact]
    public void FailingFirstEntry_AsksTheSecondOneFrameLater_ThenFailsWhenItFailsToo()
    {
        Start(Waterfall(FB, AdMob));
        m_fixture.Host.StepFrames(6);
        Assert.Single(FB.AskedFrames);
        Assert.Single(AdMob.AskedFrames);
        Assert.Equal(FB.AskedFrames[0] + 1, AdMob.AskedFrames[0]);
        Assert.Equal((false, false, Advertiser.AdMob), m_log.Single());
        Assert.Equal(AdMob.AskedFrames[0] + 2, m_log.Calls[0].Frame);
    }

    /// <summary>
    /// FB stands behind AdMob so that the late ReqNextAd has somewhere to go; if it were honoured,
    /// FB would pass and a failure would follow the success.
    /// </summary>
    [Fact]
    public void FirstOutcomeWins_LaterReportsAreDropped()
    {
        AdMob.OnShow = task =>
        {
            task.OnAdCompletedSuccess(true, Advertiser.AdMob);
            task.OnAdCompletedSuccess(false, Advertiser.AdMob);
            task.ReqNextAd();
        };
        var task = Start(Waterfall(AdMob, FB), AdType.RewardedVideo);
        m_fixture.Host.StepFrames(6);
        Assert.Equal((true, true, Advertiser.AdMob), m_log.Single());
        Assert.True(task.IsFinished);
        Assert.Empty(m_ads.Tasks);
    }

    /// <summary>
    /// Even when the network answers at once, ShowInterstitial returns before its callback runs,
    /// and the task stays in Tasks until then. The overload without a reward flag ends as
    /// unrewarded.
    /// </summary>
    [Fact]
    public void CallbackNeverRunsInsideTheReport_ButOnTheNextFrame()
    {
        long reportFrame = -1;
        AdMob.OnShow = task =>
        {
            reportFrame = SpringGlove.Engine.Time.FrameCount;
            task.OnAdCompletedSuccess(Advertiser.AdMob);
            Assert.Empty(m_log.Calls);
        };
        m_ads.ShowInterstitial(m_log.Callback);
        Assert.Empty(m_log.Calls);
        Assert.Single(m_ads.Tasks);
        m_fixture.Host.StepFrames(4);
        Assert.Equal((true, false, Advertiser.AdMob), m_log.Single());
        Assert.Equal(reportFrame + 1, m_log.Calls[0].Frame);
        Assert.Empty(m_ads.Tasks);
    }

    /// <summary>
    /// The exception is caught at delivery and the finished task still leaves Tasks, so a faulty
    /// caller can't block the next request.
    /// </summary>
    [Fact]
    public void ThrowingCallback_IsAWarning_AndTheNextRequestWorks()
    {
        AdMob.OnShow = task => task.OnAdCompletedSuccess(Advertiser.AdMob);
        m_ads.ShowInterstitial((_, _, _) => throw new InvalidOperationException("caller bug"));
        m_fixture.Host.StepFrames(4);
        Assert.Equal(1, m_fixture.Host.Log.WarningCount);
        Assert.True(m_fixture.Host.Log.Contains("caller bug"));
        Assert.Empty(m_ads.Tasks);

        m_ads.ShowInterstitial(m_log.Callback);
        m_fixture.Host.StepFrames(4);
        Assert.Equal((true, false, Advertiser.AdMob), m_log.Single());
    }

    [Fact]
    public void MissingCallback_IsAWarningToo()
    {
        AdMob.OnShow = task => task.OnAdCompletedSuccess(Advertiser.AdMob);
        m_ads.ShowInterstitial(null!);
        m_fixture.Host.StepFrames(4);
        Assert.Equal(1, m_fixture.Host.Log.WarningCount);
    }

    /// <summary>
    /// Both requests share m_log, so the single failure is the rewarded one's: the interstitial,
    /// had it ended, would have added a second entry.
    /// </summary>
    [Fact]
    public void AdapterThatNeverReports_KeepsTheTaskInFlight_WithoutAffectingOthers()
    {
        AdMob.OnShow = _ => { };
        m_ads.ShowInterstitial(m_log.Callback);
        m_ads.ShowRewardedVideo(m_log.Callback, AdPlacement.Coin);
        m_fixture.Host.StepFrames(600);
        Assert.Single(m_ads.Tasks);
        Assert.Equal((false, false, Advertiser.AdMob), m_log.Single());
    }

    /// <summary>
    /// An exception out of the adapter is logged and counts as passing on, so AdMob is asked and
    /// the caller hears only its success.
    /// </summary>
    [Fact]
    public void ThrowingAdapter_IsTreatedAsUnableToServe()
    {
        FB.OnShow = _ => throw new InvalidOperationException("sdk bug");
        AdMob.OnShow = task => task.OnAdCompletedSuccess(Advertiser.AdMob);
        Start(Waterfall(FB, AdMob));
        m_fixture.Host.StepFrames(6);
        Assert.Equal((true, false, Advertiser.AdMob), m_log.Single());
        Assert.True(m_fixture.Host.Log.Contains("sdk bug"));
    }

    /// <summary>
    /// The task must read the list anew as it advances: AdMob is added one frame after the start,
    /// and a copy taken up front would end in failure.
    /// </summary>
    [Fact]
    public void BannerListRefilledInFlight_IsWalkedWithItsNewEntries()
    {
        var list = Waterfall(FB);
        Start(list, AdType.Banner);
        m_fixture.Host.Step();
        list.Add(new AdShow(AdMob, 0));
        AdMob.OnShow = task => task.OnAdCompletedSuccess(Advertiser.AdMob);
        m_fixture.Host.StepFrames(4);
        Assert.Equal((true, false, Advertiser.AdMob), m_log.Single());
    }

    /// <summary>
    /// Join lets both reports finish before OnShow returns, which fixes their order: the success
    /// first, then a ReqNextAd that is dropped. The callback must run on the thread that steps the
    /// host, not on the worker.
    /// </summary>
    [Fact]
    public void ReportsFromAnotherThread_ReachTheCallerOnTheMainThread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int callbackThread = -1;
        AdMob.OnShow = task =>
        {
            var worker = new Thread(() =>
            {
                task.OnAdCompletedSuccess(true, Advertiser.AdMob);
                task.ReqNextAd();
            });
            worker.Start();
            worker.Join();
        };
        var task = new AdTask(m_ads, AdType.RewardedVideo, Waterfall(AdMob), (s, r, a) =>
        {
            callbackThread = Environment.CurrentManagedThreadId;
            m_log.Callback(s, r, a);
        });
        task.ReqNextAd();
        m_fixture.Host.StepFrames(6);
        Assert.Equal((true, true, Advertiser.AdMob), m_log.Single());
        Assert.Equal(mainThread, callbackThread);
    }
}
