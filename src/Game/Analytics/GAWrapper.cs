using System.Globalization;
using SpringGlove.Engine;
using SpringGlove.Game.Core;
using SpringGlove.Game.Services;

namespace SpringGlove.Game.Analytics;

/// <summary>
/// Every analytics event of the game under a named operation with a fixed identifier, the remotely tuned
/// settings with their defaults, the player's A/B group and the rewarded-video timer.
/// </summary>
public sealed partial class GAWrapper : Behaviour
{
    private static readonly HostStatic<GAWrapper> s_instance = new();
    /// <summary>
    /// Kept apart from the instance, so OnDestroy leaves Inited as it was.
    /// </summary>
    private static readonly HostStatic<State> s_state = new();

    public ABTest? ABTest;

    /// <summary>Key of the rewarded-video timer that runs, or null.</summary>
    public string? currentRewardedVideoPlacement;

    public static GAWrapper? Instance => s_instance.Value;

    /// <summary>True once the wrapper has started; ad code tests it before sending the ad counters.</summary>
    public static bool Inited => s_state.Value?.Inited ?? false;

    private static IAnalyticsService Service => GameServices.Current.Analytics;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(s_instance, this, keepAcrossSceneLoads: true))
        {
            return;
        }
        Service.Initialize();
        Service.OnRemoteConfigsUpdated += onCommandCenterUpdate;
        onCommandCenterUpdate();
        InitABTest();
        (s_state.Value ??= new State()).Inited = true;
    }

    protected override void OnDestroy()
    {
        // The handler is static, so without this test a destroyed duplicate would remove the live
        // instance's subscription.
        if (Instance == this)
        {
            Service.OnRemoteConfigsUpdated -= onCommandCenterUpdate;
        }
    }

    protected override void OnAppPause(bool paused)
    {
        if (currentRewardedVideoPlacement == null)
        {
            return;
        }
        if (paused)
        {
            Service.PauseTimer(currentRewardedVideoPlacement);
        }
        else
        {
            Service.ResumeTimer(currentRewardedVideoPlacement);
        }
    }

    /// <summary>
    /// Only logs, since settings are not cached and need no refresh when an update arrives.
    /// </summary>
    public static void onCommandCenterUpdate()
    {
        Log.Info("onCommandCenterUpdate");
        if (!Service.IsRemoteConfigsReady)
        {
            Log.Info("IsCommandCenterReady false");
        }
    }

    public void InitABTest()
    {
        ABTest = new ABTest();
        ABTest.Init("ABTest");
        // Must follow ABTest.Init: before it A is false, and every player would be reported as
        // level-b.
        Service.SetCustomDimension01(ABTest.A ? "level-a" : "level-b");
    }

    /// <summary>
    /// 0 reads as false and any other number as true, unlike IsShowUIBanner, where only 1 counts.
    /// </summary>
    public static bool ShowAd => GetRemoteInt("show_ad", 1) != 0;

    public static int InterstitialStartLevel => GetRemoteInt("in_startlv", 3);

    public static int InterstitialRuler => GetRemoteInt("in_ruler", 0);

    public static int InterstitialLevel => GetRemoteInt("in_played", 1);

    public static int InterstitialInterval => GetRemoteInt("in_interval", 25);

    public static bool IsShowUIBanner => GetRemoteInt("banner", 0) == 1;

    public static int InterstitialOrderRuler => GetRemoteInt("in_order", 0);

    public static int ParkingPopStartLevel => GetRemoteInt("parking_lv", 1);

    public static int DoubleRewardStartLevel => GetRemoteInt("d_rw_lv", 1);

    public static int GetRemoteInt(string key, int defaultValue)
    {
        var service = Service;
        if (!service.IsRemoteConfigsReady)
        {
            return defaultValue;
        }
        var text = service.GetRemoteConfigsValueAsString(key, defaultValue.ToString(CultureInfo.InvariantCulture));
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            WarnOnce(key, $"Remote setting \"{key}\" is {text}, not a whole number of the integer range; it reads as its default {defaultValue}.");
            return defaultValue;
        }
        return value;
    }

    // Settings are read at each use: a bad one is said once per run, not at every level.
    private static void WarnOnce(string key, string message)
    {
        var warned = (s_state.Value ??= new State()).Warned;
        if (warned.Add(key))
        {
            Log.Warning(message);
        }
    }

    public static string GetRemoteString(string key, string defaultValue)
    {
        var service = Service;
        return service.IsRemoteConfigsReady ? service.GetRemoteConfigsValueAsString(key, defaultValue) : defaultValue;
    }

    /// <summary>Starts the timer of a rewarded video; <paramref name="adid"/> is its unit id.</summary>
    public static void StartRewardTimer(string adid)
    {
        // Without an instance the timer still starts, but no key is held and OnAppPause cannot
        // pause it.
        if (Instance is { } wrapper)
        {
            wrapper.currentRewardedVideoPlacement = adid;
        }
        Service.StartTimer(adid);
    }

    /// <summary>Stops the timer of a rewarded video and answers how long it ran.</summary>
    public static long StopRewardTimer(string adid)
    {
        long elapsed = Service.StopTimer(adid);
        if (Instance is { } wrapper)
        {
            // Clearing the key stops a later app pause from touching the finished timer.
            wrapper.currentRewardedVideoPlacement = null;
        }
        return elapsed;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private sealed class State
    {
        public bool Inited;
        public readonly HashSet<string> Warned = new(StringComparer.Ordinal);
    }
}
