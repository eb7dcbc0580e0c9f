/*
 * Checks how an order string such as "a1,f2,u" becomes a waterfall, the list of network entries
 * tried in turn. ParseCfg turns letters and numbers into AdShow entries, the sort methods build a
 * list per ad type or placement, and the show methods walk it. Disabled networks and bidding
 * shorten the lists, and showing a rewarded video changes the entries in place. Lists are compared
 * as text in the form network_index.
 */
using SpringGlove.Game.Advertising;

namespace SpringGlove.Game.Tests.Advertising.Api;

public sealed class WaterfallTests : IDisposable
{
    private readonly AdsFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    private static string Entries(IEnumerable<AdShow> list) => string.Join(",", list.Select(e => e.ToString()));

    /// <summary>
    /// The string names three networks, but the default disabled lists leave AdMob alone. Banners
    /// keep both of its entries, while interstitial bidding cuts them to one.
    /// </summary>
    [Fact]
    public void DefaultNetworks_BannerKeepsBothAdMobEntries_InterstitialBidsWithOne()
    {
        var ads = m_fixture.AddAds();
        Assert.Equal("AdMob_0,AdMob_1", Entries(ads.ParseCfg("a1,a2,f1,f2,u")));
        Assert.Equal("AdMob_0,AdMob_1", Entries(ads.BannerWaterfall));
        Assert.Equal("AdMob_0", Entries(ads.InterstitialWaterfall));
    }

    /// <summary>
    /// The letter, in either case, picks the network and the number less one is the index: a3 gives
    /// AdMob_2. A missing, zero, negative or unreadable number gives index 0. Unknown letters and
    /// empty parts are dropped, and so is " a1", since spaces are not trimmed. Repeats stay, as
    /// "a,a0,a1" shows, and a comma is the only separator, so "a1;f1" is one entry.
    /// </summary>
    [Theory]
    [InlineData("a1,a2,f1,f2,u", "AdMob_0,AdMob_1,FBAd_0,FBAd_1,VideoNetAd_0")]
    [InlineData("A2", "AdMob_1")]
    [InlineData("x1,,a1, a1", "AdMob_0")]
    [InlineData("a,a0,a1", "AdMob_0,AdMob_0,AdMob_0")]
    [InlineData("a3,f9,uX,a-4", "AdMob_2,FBAd_8,VideoNetAd_0,AdMob_0")]
    [InlineData("a1;f1", "AdMob_0")]
    [InlineData("", "")]
    public void ParseCfg_ReadsLettersAndOneBasedIndices(string cfg, string expected)
    {
        var ads = m_fixture.AddAds(AdsFixture.AllNetworks);
        Assert.Equal(expected, Entries(ads.ParseCfg(cfg)));
    }

    [Fact]
    public void RewardedBidding_KeepsFirstAdMobAtIndexZero_AndShowResetsEveryIndex()
    {
        var ads = m_fixture.AddAds(AdsFixture.AllNetworks);
        ads.rewardedVideoPlacements.Add(AdPlacement.SkipReward);
        ads.adDisabled.Clear();
        // The TR table gives "f2,u,f1,a1,a2,a3,f3" for every rewarded placement.
        m_fixture.Host.Device.Country = "TR";
        // Activation sorted before the placement and the country were set, so the list must be
        // built again. From "f2,u,f1,a1,a2,a3,f3" bidding drops a2 and a3.
        ads.SortRewardedVideo();
        var list = ads.RewardedWaterfall(AdPlacement.SkipReward)!;
        Assert.Equal("FBAd_1,VideoNetAd_0,FBAd_0,AdMob_0,FBAd_2", Entries(list));

        ads.ShowRewardedVideo((_, _, _) => { }, AdPlacement.SkipReward);
        // The same list object is read again: the show has set FBAd_1 and FBAd_2 to index 0
        // without changing the order.
        Assert.Equal("FBAd_0,VideoNetAd_0,FBAd_0,AdMob_0,FBAd_0", Entries(list));
    }

    [Fact]
    public void UnchangedString_DoesNotRebuild_SoIndicesResetByAShowStayReset()
    {
        // Bidding is off while the list is built and is switched on before the show, which then
        // resets the indices.
        Game.Advertising.Ads.RewardBidding = false;
        var ads = m_fixture.AddAds(a =>
        {
            AdsFixture.AllNetworks(a);
            a.rewardedVideoPlacements.Add(AdPlacement.Coin);
        });
        var before = ads.RewardedWaterfall(AdPlacement.Coin)!;
        Game.Advertising.Ads.RewardBidding = true;
        ads.ShowRewardedVideo((_, _, _) => { }, AdPlacement.Coin);
        // The order string has not changed since the first sort, so this call must leave the list
        // alone. A rebuild would replace the object and bring back the indices from the string.
        ads.SortRewardedVideo();
        var after = ads.RewardedWaterfall(AdPlacement.Coin)!;
        Assert.Same(before, after);
        Assert.All(after, e => Assert.Equal(0, e.IdIdx));
    }

    [Fact]
    public void DisabledLists_DropTheirNetworksPerAdType()
    {
        var ads = m_fixture.AddAds(a =>
        {
            a.adDisabled.Clear();
            a.bannerDisabled.Clear();
            a.bannerDisabled.Add(Advertiser.VideoNetAd);
            // This list touches interstitials alone: AdMob disappears from that waterfall but
            // still serves the rewarded interstitial one below.
            a.interstitialDisabled.Add(Advertiser.AdMob);
        });
        Assert.Equal("AdMob_0,AdMob_1,FBAd_0,FBAd_1", Entries(ads.BannerWaterfall));
        Assert.Equal("FBAd_0,FBAd_1,VideoNetAd_0", Entries(ads.InterstitialWaterfall));
        Assert.Equal("AdMob_0", Entries(ads.RewardedInterstitialWaterfall));
    }

    [Fact]
    public void WithoutRewardedPlacements_NothingIsReadyAndEveryRewardedRequestFails()
    {
        var ads = m_fixture.AddAds();
        var log = new CallbackLog();
        foreach (var placement in Enum.GetValues<AdPlacement>())
        {
            Assert.False(ads.IsRewardedVideoReady(placement));
        }
        // With no list to walk, the request still ends in one failed callback, so a caller waiting
        // for an answer is not left hanging.
        ads.ShowRewardedVideo(log.Callback, AdPlacement.Revive);
        m_fixture.Host.StepFrames(3);
        Assert.Equal((false, false, Advertiser.AdMob), log.Single());
    }

    [Fact]
    public void PlacementWithoutOwnList_BorrowsTheFirstWhenShown_ButIsNeverReady()
    {
        // The AdMob adapter reports rewarded videos as ready, so a false answer for Revive can
        // come only from its missing list.
        var scripted = new ScriptedAdapter(Advertiser.AdMob) { RewardedReady = true };
        var ads = m_fixture.AddAds(a =>
        {
            a.AdapterFactory = adv => adv == Advertiser.AdMob ? scripted : new ScriptedAdapter(adv);
            a.rewardedVideoPlacements.Add(AdPlacement.Coin);
        });
        Assert.True(ads.IsRewardedVideoReady(AdPlacement.Coin));
        Assert.False(ads.IsRewardedVideoReady(AdPlacement.Revive));
        ads.ShowRewardedVideo((_, _, _) => { }, AdPlacement.Revive);
        m_fixture.Host.StepFrames(2);
        Assert.Single(scripted.AskedFrames);
        // Coin's list is borrowed, but the task keeps the placement that was asked for.
        Assert.Equal(AdPlacement.Revive, scripted.LastTask!.Placement);
    }
}
