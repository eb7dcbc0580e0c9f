using SpringGlove.Engine;
using SpringGlove.Engine.Input;

namespace SpringGlove.Game.Services.TestAds;

/// <summary>
/// What the three test ad networks share: the fill and latency draws, the SDK thread that raises their
/// callbacks, the one full-screen ad on screen and the banners of the strip at the bottom. A full-screen ad
/// covers the game as an ad's own screen does on a phone: it holds the keys and the pad (back, B / Circle, is its
/// close), it runs only while the app does, and it takes no tap, close or click in its first half second.
/// </summary>
public sealed class TestAdNetworks : IFrameSystem, IDisposable
{
    private readonly EngineHost m_host;
    private readonly TestAdSettings m_settings;
    private readonly Random m_random;
    private readonly SdkEventQueue m_queue;
    private readonly List<TestBanner> m_banners = new();
    private readonly List<TestFullScreenAd> m_waiting = new();
    private readonly InputQueue m_input;

    private TestAdNetworks(EngineHost host, TestAdSettings settings)
    {
        m_host = host;
        m_settings = settings;
        // Its own generator: ad draws must not shift the game's random sequence.
        m_random = new Random(settings.Seed ?? host.Options.Seed ?? Environment.TickCount);
        m_queue = new SdkEventQueue(settings.ThreadedCallbacks, () => host.Clock.UnscaledTimeExact,
            e => host.Log.Error($"Test ad SDK: a callback threw: {e}"));
        Fill = Math.Clamp(settings.Fill, 0f, 1f);
        Silent = Math.Clamp(settings.Silent, 0f, 1f);
        // After the input queue, so that the ad hears the keys of the frame.
        m_input = InputQueue.Of(host);
        host.AddSystem(FramePhase.Input, this);
    }

    /// <summary>The networks of <paramref name="host"/>, started on first use with the settings given to <see cref="Configure"/>.</summary>
    public static TestAdNetworks Of(EngineHost host)
        => host.GetService(h => new TestAdNetworks(h, h.FindService<TestAdSettings>() ?? new TestAdSettings()));

    /// <summary>The networks of <paramref name="host"/> when something has started them, else null; asking starts nothing.</summary>
    public static TestAdNetworks? StartedOf(EngineHost host) => host.FindService<TestAdNetworks>();

    internal static TestAdNetworks Current => Of(EngineHost.Require());

    /// <summary>Sets how the networks of <paramref name="host"/> behave; call before anything starts them.</summary>
    public static void Configure(EngineHost host, TestAdSettings settings)
    {
        if (StartedOf(host) != null || !ReferenceEquals(host.GetService(_ => settings), settings))
        {
            host.Log.Warning("The test ad networks were already set up; their new settings are ignored.");
        }
    }

    public float Fill { get; set; }

    /// <summary>Probability that a full-screen ad, once on screen, never reports anything back (a network gone quiet).</summary>
    public float Silent { get; set; }

    /// <summary>Probability that a rewarded ad, once it reported the reward, reports nothing more: no close, no click.</summary>
    public float SilentAfterReward { get; set; }

    /// <summary>Reward amount reported by rewarded interstitials.</summary>
    public double RewardAmount { get; set; } = 1;

    public bool AutoClose => m_settings.AutoClose;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public TestFullScreenAd? Showing { get; private set; }

    /// <summary>The banner shown in the strip, or null.</summary>
    public TestBanner? VisibleBanner
    {
        get
        {
            for (int i = m_banners.Count - 1; i >= 0; i--)
            {
                if (m_banners[i].Visible && !m_banners[i].Destroyed)
                {
                    return m_banners[i];
                }
            }
            return null;
        }
    }

    /// <summary>Screen density used for banner geometry: a phone-like 360 units across the window.</summary>
    public float DeviceScale => m_host.Device.ScreenWidth / 360f;

    public int ScreenWidth => m_host.Device.ScreenWidth;

    internal EngineHost Host => m_host;

    /// <summary>With varied outcomes: the share of loads that do not fill, whatever the fill rate.</summary>
    public const double VariedNoFillShare = 0.2;

    /// <summary>With varied outcomes, the longest a late callback waits: well inside the game's 45 s time-out.</summary>
    public const float LongestLateCallback = 30f;

    /// <summary>Rewards the networks have reported to the game so far (a reward callback raised).</summary>
    public int RewardsReported => Volatile.Read(ref m_rewardsReported);

    private int m_rewardsReported;

    /// <summary>Draws how a load ends: filled or not, and after how long.</summary>
    internal bool DrawLoad(out float latency)
    {
        latency = m_settings.LoadLatencyMin + (float)m_random.NextDouble() * (m_settings.LoadLatencyMax - m_settings.LoadLatencyMin);
        bool filled = Fill >= 1f || m_random.NextDouble() < Fill;
        return m_settings.VariedOutcomes ? filled && m_random.NextDouble() >= VariedNoFillShare : filled;
    }

    /// <summary>With varied outcomes, how an ad just opened will report back.</summary>
    private void DrawOutcome(TestFullScreenAd ad)
    {
        double roll = m_random.NextDouble();
        if (roll < 0.15)
        {
            ad.Outcome = TestAdOutcome.Silent;
            ad.GoSilent();
        }
        else if (roll < 0.3 && ad.IsRewarded)
        {
            ad.Outcome = TestAdOutcome.RewardThenSilent;
        }
        else if (roll < 0.5)
        {
            ad.Outcome = TestAdOutcome.Late;
            ad.CallbackDelay = 0.5f + (float)m_random.NextDouble() * (LongestLateCallback - 0.5f);
        }
    }

    /// <summary>Raises an SDK callback on the SDK thread, never inside this call.</summary>
    internal void Raise(float delay, Action callback) => m_queue.Raise(delay, callback);

    internal void Raise(Action callback) => m_queue.Raise(0f, callback);

    internal TestBanner CreateBanner(string network, string unitId, int width, int height)
    {
        var banner = new TestBanner(network, unitId, width, height);
        m_banners.Add(banner);
        return banner;
    }

    internal void DestroyBanner(TestBanner banner)
    {
        banner.Destroyed = true;
        banner.Visible = false;
        m_banners.Remove(banner);
    }

    /// <summary>The next full-screen ad fails to show, as a network error would make it.</summary>
    public bool FailNextPresentation { get; set; }

    /// <summary>Puts a full-screen ad on screen, after the one showing if there is one; false when it fails to show.</summary>
    internal bool Present(TestFullScreenAd ad)
    {
        if (FailNextPresentation)
        {
            FailNextPresentation = false;
            return false;
        }
        if (Showing != null)
        {
            m_waiting.Add(ad);
            return true;
        }
        Open(ad);
        return true;
    }

    private void Open(TestFullScreenAd ad)
    {
        Showing = ad;
        m_input.Hold(this);
        // Drawn only when asked for, so that the usual runs keep their random sequence.
        if (Silent > 0f && (Silent >= 1f || m_random.NextDouble() < Silent))
        {
            ad.Outcome = TestAdOutcome.Silent;
            ad.GoSilent();
        }
        else if (m_settings.VariedOutcomes)
        {
            DrawOutcome(ad);
        }
        if (ad.Opened is { } opened)
        {
            Raise(opened);
        }
    }

    /// <summary>
    /// The player pressed the close button (ignored in the ad's first half second and while an interstitial's
    /// button is not offered yet).
    /// </summary>
    public void CloseShowing()
    {
        var ad = Showing;
        if (ad == null || !ad.CanClose || !ad.TakesTaps)
        {
            return;
        }
        if (ad.Closed is { } closed)
        {
            bool earned = ad.RewardEarned;
            Raise(ad.CallbackDelay, () => closed(earned));
        }
        OpenNext();
    }

    /// <summary>The player tapped the ad on screen (it would open the advertiser's page); not in its first half second.</summary>
    public void ClickShowing()
    {
        if (Showing is { TakesTaps: true, Clicked: { } clicked })
        {
            Raise(clicked);
        }
    }

    /// <summary>
    /// The app gave up on <paramref name="network"/>'s full-screen ad: the one on screen, or else the first one
    /// waiting, goes without a word from it.
    /// </summary>
    public void Withdraw(string network)
    {
        if (Showing?.Network == network)
        {
            OpenNext();
            return;
        }
        for (int i = 0; i < m_waiting.Count; i++)
        {
            if (m_waiting[i].Network == network)
            {
                m_waiting.RemoveAt(i);
                return;
            }
        }
    }

    private void OpenNext()
    {
        Showing = null;
        if (m_waiting.Count > 0)
        {
            var next = m_waiting[0];
            m_waiting.RemoveAt(0);
            Open(next);
            return;
        }
        m_input.Release(this);
    }

    /// <summary>The player tapped the banner strip.</summary>
    public void ClickBanner()
    {
        if (VisibleBanner?.Clicked is { } clicked)
        {
            Raise(clicked);
        }
    }

    public void Run(FramePhase phase)
    {
        m_queue.Pump();
        var ad = Showing;
        if (ad == null)
        {
            return;
        }
        if (m_input.WasPressedUnder(this, Key.Back) || m_input.WasPressedUnder(this, GamepadButtons.FaceRight))
        {
            // Back is the ad's close button; a rewarded video closed early earns nothing.
            CloseShowing();
            return;
        }
        // The video stands still while the app is in the background.
        if (!m_host.IsPaused)
        {
            ad.Elapsed += m_host.Clock.UnscaledDeltaTime;
        }
        if (ad.IsRewarded && !ad.RewardEarned && ad.Elapsed >= TestFullScreenAd.RewardedDuration - 1e-4f)
        {
            ad.RewardEarned = true;
            if (ad.Rewarded is { } rewarded)
            {
                Raise(ad.CallbackDelay, CountedReward(rewarded));
            }
            if (ad.Outcome == TestAdOutcome.RewardThenSilent
                || (SilentAfterReward > 0f && (SilentAfterReward >= 1f || m_random.NextDouble() < SilentAfterReward)))
            {
                ad.GoSilent();
            }
        }
        if (AutoClose && (ad.IsRewarded ? ad.RewardEarned : ad.CanClose))
        {
            CloseShowing();
        }
    }

    // A method of its own: a lambda in the frame's update would make its closure every frame, not only at a reward.
    private Action CountedReward(Action rewarded) => () =>
    {
        Interlocked.Increment(ref m_rewardsReported);
        rewarded();
    };

    public void Dispose() => m_queue.Dispose();
}
