using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Services.TestAds;

/// <summary>
/// A part of a full-screen ad that takes taps (its body, its close button): a tap counts only when the finger went
/// down after the ad's first half second, since one that began earlier was meant for the screen under it.
/// </summary>
public sealed class AdTapButton : Button
{
    public TestAdNetworks? Networks;

    protected override bool TakesPress() => Networks?.Showing is { TakesTaps: true };
}
