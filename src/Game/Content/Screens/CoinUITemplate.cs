/*
 * Builds the coin counter in two ways that share one body: Build makes a detached template, while
 * BuildInto puts a counter straight onto a screen. Both set the same anchor, pivot, position and
 * size before Fill adds the pictures, the number and the CoinUI component. A change to the
 * placement has to be made in both methods for the counters to line up.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Animation;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Meta;

namespace SpringGlove.Game.Content.Screens;

/// <summary>The coin counter: a gold coin and the balance in a dark pill, anchored to the top right corner.</summary>
public static class CoinUITemplate
{
    public static readonly Vector2 Position = new(-40f, -70f);

    /// <summary>
    /// One clip serves both the icon and the number, so they swell alike.
    /// </summary>
    private static readonly AnimationClip s_pulse = new AnimationClip("CoinPulse", 0.3f)
        .Scale("", (0f, Vector3.One), (0.12f, new Vector3(1.25f)), (0.3f, Vector3.One));

    public static CoinUI Build()
    {
        var root = SceneObject.CreateTemplate("CoinUI");
        var rect = root.AddComponent<UITransform>();
        rect.SetAnchors(UiKit.TopRight);
        // With the pivot on the right edge, Position places that edge 40 in from the screen's
        // side, and the pill extends 250 to the left from there.
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.AnchoredPosition = Position;
        rect.SizeDelta = new Vector2(250f, 76f);
        Fill(root, rect);
        // Never null here, because Fill has just added the component to this object.
        return root.GetComponent<CoinUI>()!;
    }

    /// <summary>Puts a counter on <paramref name="parent"/> directly, for screens that always show one.</summary>
    public static CoinUI BuildInto(Transform parent)
    {
        var rect = UiKit.Node(parent, "CoinUI", UiKit.TopRight, Position, new Vector2(250f, 76f));
        rect.Pivot = new Vector2(1f, 0.5f);
        Fill(rect.SceneObject, rect);
        return rect.SceneObject.GetComponent<CoinUI>()!;
    }

    private static void Fill(SceneObject root, UITransform rect)
    {
        UiKit.Picture(rect, UiPalette.Pill, UiPalette.Slate);
        var icon = UiKit.Node(root.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(38f, 0f), new Vector2(76f, 76f));
        UiKit.Picture(icon, UiPalette.Circle, UiPalette.GoldDark);
        // The face is 12 smaller than the disc behind it and raised by 3, which leaves a dark rim
        // of 3 above, 6 at the sides and 9 below, like the edge of a thick coin.
        UiKit.Picture(icon.Transform, "Face", UiPalette.Circle, UiPalette.Gold, UiKit.Center, new Vector2(0f, 3f), new Vector2(64f, 64f));
        UiKit.Picture(icon.Transform, "Mark", UiPalette.Icon(SpriteIcon.Coin), UiPalette.GoldDark, UiKit.Center, new Vector2(0f, 3f), new Vector2(40f, 40f));
        var iconAnim = icon.SceneObject.AddComponent<LegacyAnimation>();
        iconAnim.Clip = s_pulse;
        // The pulse stays still until something plays it, rather than running when the counter
        // appears. The number's animation is set the same way.
        iconAnim.PlayAutomatically = false;

        var num = UiKit.Text(root.Transform, "CoinNum", "0", 44f, new Vector2(0f, 0.5f), new Vector2(84f, 0f), new Vector2(160f, 60f),
            alignment: TextAlignment.MiddleLeft);
        // The left pivot makes 84 the start of the text, 8 past the 76-wide icon. The box ends at
        // 244, inside the 250-wide pill, and longer balances grow to the right.
        num.UITransform!.Pivot = new Vector2(0f, 0.5f);
        var numAnim = num.SceneObject.AddComponent<LegacyAnimation>();
        numAnim.Clip = s_pulse;
        numAnim.PlayAutomatically = false;

        var counter = root.AddComponent<CoinUI>();
        counter.Icon = iconAnim;
        counter.Num = numAnim;
        counter.CoinNum = num;
    }
}
