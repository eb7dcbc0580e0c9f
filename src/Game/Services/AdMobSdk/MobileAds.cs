using SpringGlove.Game.Services.TestAds;

namespace SpringGlove.Game.Services.AdMobSdk;

/// <summary>Test stand-in of the main ad network's SDK entry point.</summary>
public static class MobileAds
{
    public const string NetworkName = "AdMob";

    /// <summary>The mediation adapter that fills every ad of the test network.</summary>
    public const string MediationAdapterName = "AdMobAdapter";

    internal static TestAdNetworks Networks => TestAdNetworks.Current;

    /// <summary>Completes on the SDK thread with the status of each mediation adapter.</summary>
    public static void Initialize(Action<IReadOnlyList<AdMobAdapterStatus>> completion)
        => Networks.Raise(0.1f, () => completion(new[] { new AdMobAdapterStatus(MediationAdapterName, true) }));

    /// <summary>Takes this network's full-screen ad off the screen without a word from it: the app gave up on it.</summary>
    public static void DismissFullScreen() => Networks.Withdraw(NetworkName);

    /// <summary>Screen density.</summary>
    public static float GetDeviceScale() => Networks.DeviceScale;

    /// <summary>Full screen width in density-independent units.</summary>
    public static int FullWidth => (int)MathF.Round(Networks.ScreenWidth / Networks.DeviceScale);
}
