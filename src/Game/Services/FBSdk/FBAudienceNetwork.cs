using SpringGlove.Game.Services.TestAds;

namespace SpringGlove.Game.Services.FBSdk;

/// <summary>Test stand-in of the second ad network's SDK: shared pieces.</summary>
public static class FBAudienceNetwork
{
    public const string NetworkName = "FBAd";

    /// <summary>The fixed banner height of the network, in density-independent units.</summary>
    public const int BannerHeight50 = 50;

    /// <summary>Takes this network's full-screen ad off the screen without a word from it: the app gave up on it.</summary>
    public static void DismissFullScreen() => Networks.Withdraw(NetworkName);

    internal static TestAdNetworks Networks => TestAdNetworks.Current;
}
