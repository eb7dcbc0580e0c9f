using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Meta;

namespace SpringGlove.Game.Content.Screens;

/// <summary>The parts every rewarded-video offer shows: the video button's readiness widget and the decline link.</summary>
public static class OfferWidgets
{
    private const float LoadingHeight = 40f;

    /// <summary>From the video button's bottom edge down to the middle of its loading note.</summary>
    private const float LoadingGap = 24f;

    /// <summary>The readiness widget of a video offer: a star while a video is ready, a loading note while not.</summary>
    public static VideoButton VideoOffer(Button button, AdPlacement placement, Label? num = null)
    {
        var obj = button.SceneObject;
        var shine = UiKit.Node(obj.Transform, "Ready", new Vector2(1f, 1f), new Vector2(-14f, -6f), new Vector2(44f, 44f));
        UiKit.Picture(shine, UiPalette.Icon(SpriteIcon.Star), UiPalette.Gold);
        // Just under the button, clear of a decline link placed below it.
        var loading = UiKit.Node(obj.Transform, "Loading", UiKit.Bottom, new Vector2(0f, -LoadingGap), new Vector2(420f, LoadingHeight));
        UiKit.Caption(loading.Transform, "Caption", "Video loading...", 30f, UiKit.Center, Vector2.Zero, new Vector2(420f, LoadingHeight), UiPalette.Muted);
        loading.SceneObject.SetActive(false);
        var video = obj.AddComponent<VideoButton>();
        video.Placement = placement;
        video.Button = button;
        video.Shine = shine.SceneObject;
        video.Loading = loading.SceneObject;
        video.NumText = num;
        return video;
    }

    /// <summary>The "No, thanks" link, <paramref name="y"/> above the bottom of <paramref name="parent"/>.</summary>
    public static Button Decline(Transform parent, float y, bool shown)
    {
        var decline = UiKit.Node(parent, "BtnNoThank", UiKit.Bottom, new Vector2(0f, y), new Vector2(320f, 70f));
        UiKit.Picture(decline, null, Color.Clear, takesPointer: true);
        UiKit.Caption(decline.Transform, "Caption", "No, thanks", 42f, UiKit.Center, Vector2.Zero, new Vector2(320f, 70f), UiPalette.Muted);
        var button = decline.SceneObject.AddComponent<Button>();
        decline.SceneObject.SetActive(shown);
        return button;
    }
}
