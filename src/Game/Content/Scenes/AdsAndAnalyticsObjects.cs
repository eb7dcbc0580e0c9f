using System.Collections.Immutable;
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Services;
using SpringGlove.Game.Services.TestAds;

namespace SpringGlove.Game.Content.Scenes;

/// <summary>The main scene's analytics and ad objects; each keeps itself alive across scene loads.</summary>
public static class AdsAndAnalyticsObjects
{
    /// <summary>The rewarded offers of the screens: skip, revive, coins and skins.</summary>
    public static readonly ImmutableArray<AdPlacement> RewardedPlacements = [ AdPlacement.SkipReward, AdPlacement.Revive, AdPlacement.Coin, AdPlacement.CarSkin ];

    public static void Build(Scene scene)
    {
        // Analytics first: the ad code reads its remote settings and tests Inited while it starts.
        new SceneObject("GAWrapper").AddComponent<GAWrapper>();
        BuildAnalysis();

        var ads = new SceneObject("Ads");
        ads.SetActive(false);
        var mediation = ads.AddComponent<Ads>();
        mediation.rewardedVideoPlacements.AddRange(RewardedPlacements);
        if (GameServices.Current.Settings.AdNetworks is { } networks && !mediation.EnableOnly(networks))
        {
            Log.Warning($"Ad networks \"{networks}\" are not a list of the letters a, f and u; the default networks run.");
        }
        ads.SetActive(true);

        new SceneObject("BannerAd").AddComponent<BannerAd>();
        BuildBannerBackdrop();
        new SceneObject("TestAdOverlay").AddComponent<TestAdOverlay>();
    }

    /// <summary>The object that starts the social SDK, with the app id of the game's ad settings.</summary>
    public static Analysis BuildAnalysis()
    {
        var analysisObject = new SceneObject("Analysis");
        analysisObject.SetActive(false);
        var analysis = analysisObject.AddComponent<Analysis>();
        analysis.SocialAppId = AdSettings.Current.Social.AppId;
        analysisObject.SetActive(true);
        return analysis;
    }

    private static void BuildBannerBackdrop()
    {
        var canvasObject = new SceneObject("BannerCanvas");
        canvasObject.SetActive(false);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = TestAdOverlay.OverlaySortingOrder - 1;
        canvasObject.AddComponent<CanvasScaler>();
        var panel = new SceneObject("Banner", canvasObject.Transform);
        var rect = panel.AddComponent<UITransform>();
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.SizeDelta = new Vector2(0f, Ads.BannerAreaHeight);
        panel.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.1f);
        panel.SetActive(false);
        var backdrop = canvasObject.AddComponent<UIBanner>();
        backdrop.BannerCanvas = canvasObject;
        backdrop.Banner = rect;
        canvasObject.SetActive(true);
    }
}
