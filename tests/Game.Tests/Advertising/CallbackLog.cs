using SpringGlove.Engine;
using SpringGlove.Game.Advertising;

namespace SpringGlove.Game.Tests.Advertising;

/// <summary>The outcomes an ad callback received, with the frame each arrived in.</summary>
public sealed class CallbackLog
{
    public readonly List<(bool Succ, bool Rewarded, Advertiser Ad, long Frame)> Calls = new();

    public AdCallback Callback => (succ, rewarded, ad) => Calls.Add((succ, rewarded, ad, Time.FrameCount));

    public (bool, bool, Advertiser) Single()
    {
        Assert.Single(Calls);
        return (Calls[0].Succ, Calls[0].Rewarded, Calls[0].Ad);
    }
}
