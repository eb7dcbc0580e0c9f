namespace SpringGlove.Game.Services.TestAds;

/// <summary>A full-screen ad of a test network while it is on screen.</summary>
public sealed class TestFullScreenAd
{
    /// <summary>An interstitial offers its close button after this many seconds.</summary>
    public const float InterstitialCloseDelay = 3f;

    /// <summary>A rewarded video earns its reward when watched this long.</summary>
    public const float RewardedDuration = 5f;

    /// <summary>Taps in an ad's first moments were meant for the screen it covered: they do nothing.</summary>
    public const float TapGuard = 0.5f;

    internal Action? Opened;
    internal Action? Rewarded;
    internal Action<bool>? Closed;
    internal Action? Clicked;

    internal TestFullScreenAd(string network, string unitId, bool rewarded)
    {
        Network = network;
        UnitId = unitId;
        IsRewarded = rewarded;
    }

    /// <summary>The ad stays on screen as usual but reports nothing more: no reward, no close, no click.</summary>
    internal void GoSilent()
    {
        IsSilent = true;
        Rewarded = null;
        Closed = null;
        Clicked = null;
    }

    /// <summary>How this ad reports back, drawn when it opened.</summary>
    public TestAdOutcome Outcome { get; internal set; }

    /// <summary>Seconds by which this ad's callbacks arrive late.</summary>
    public float CallbackDelay { get; internal set; }

    public bool IsSilent { get; private set; }

    public string Network { get; }

    public string UnitId { get; }

    public bool IsRewarded { get; }

    /// <summary>Real seconds on screen.</summary>
    public float Elapsed { get; internal set; }

    public bool RewardEarned { get; internal set; }

    /// <summary>False in the ad's first half second: a tap then was meant for the screen it covered.</summary>
    public bool TakesTaps => Elapsed >= TapGuard - 1e-4f;

    /// <summary>Rewarded videos may be closed at any time (without the reward before the end); interstitials after their delay.</summary>
    public bool CanClose => IsRewarded || Elapsed >= InterstitialCloseDelay - 1e-4f;

    /// <summary>Whole seconds left of a rewarded video's count-down.</summary>
    public int CountDown => IsRewarded ? (int)MathF.Ceiling(MathF.Max(0f, RewardedDuration - Elapsed - 1e-4f)) : 0;
}
