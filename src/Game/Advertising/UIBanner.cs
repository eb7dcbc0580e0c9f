using System.Collections;
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Services;
using SpringGlove.Game.Services.AdMobSdk;

namespace SpringGlove.Game.Advertising;

/// <summary>Sizes the backdrop panel that covers the banner strip at the bottom of the screen.</summary>
public sealed class UIBanner : Behaviour
{
    private const float FixedBannerHeight = 35f;

    private static readonly HostStatic<UIBanner> s_instance = new();

    /// <summary>The canvas that holds the backdrop; set by the level designer.</summary>
    public SceneObject? BannerCanvas;

    /// <summary>The backdrop panel; set by the level designer.</summary>
    public UITransform? Banner;

    public static UIBanner? Instance => s_instance.Value;

    protected override void OnCreate()
    {
        var current = s_instance.Value;
        if (current != null && current != this && !current.IsDestroyed)
        {
            SceneObject.Destroy(BannerCanvas ?? SceneObject);
            return;
        }
        s_instance.Value = this;
        (BannerCanvas ?? SceneObject).Transform.Root.SceneObject.KeepAcrossSceneLoads();
    }

    protected override void OnStart() => ResetSize(0);

    public void Show() => Banner?.SceneObject.SetActive(true);

    public void Hide() => Banner?.SceneObject.SetActive(false);

    /// <summary>The fixed banner height of the secondary networks, scaled by the device; <paramref name="pd"/> is not looked at.</summary>
    public void ResetSize(float pd)
    {
        float scale = GetDeviceScale();
        Ads.BannerHeight = MathF.Abs(scale) < 0.0001f ? FixedBannerHeight : FixedBannerHeight * scale;
        ResetSize();
    }

    /// <summary>Resizes an active backdrop on the next frame.</summary>
    public void ResetSize()
    {
        if (Banner != null && Banner.SceneObject.ActiveInHierarchy)
        {
            StartRoutine(UpdateSizeNextFrame());
        }
    }

    public void UpdateSize()
    {
        if (Banner == null)
        {
            return;
        }
        float scale = GetDeviceScale();
        if (MathF.Abs(scale) < 0.0001f)
        {
            scale = 1f;
        }
        float height = Ads.BannerHeight + scale * (Ads.BannerTopMargin + Ads.BannerBottomMargin);
        Banner.SizeDelta = new Vector2(Banner.SizeDelta.X, height);
        Banner.AnchoredPosition = new Vector2(0f, height / 2f);
    }

    /// <summary>The screen density reported by the banner network's SDK; 1 when it cannot give one.</summary>
    public static float GetDeviceScale()
    {
        try
        {
            return MobileAds.GetDeviceScale();
        }
        catch (Exception e)
        {
            Log.Info("Cannot read the device scale: " + e.Message);
            return 1f;
        }
    }

    private IEnumerator UpdateSizeNextFrame()
    {
        yield return null;
        UpdateSize();
    }
}
