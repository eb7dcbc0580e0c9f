using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Feel;
using SpringGlove.Game.Content.Screens;

namespace SpringGlove.Game.Content.Levels;

/// <summary>
/// The red edge round the screen that tells the player a hit was taken: a fade along each side towards the middle
/// (the corners, where two meet, deepest), under the in-level buttons, on a canvas of its own whose alpha
/// <see cref="HurtFeedback"/> drives.
/// </summary>
public static class HurtVignette
{
    /// <summary>Under the screens (sorting order 0), over the arena.</summary>
    public const int SortingOrder = -1;

    // The look of twelve nested strips 7 units apart, each red at a tenth: their blend, smoothed, as one fade an edge.
    private const int Bands = 12;
    private const float BandWidth = 7f;
    private const float BandAlpha = 0.1f;
    private static readonly Color Red = new(0.85f, 0.02f, 0.04f);

    public static HurtFeedback Build()
    {
        var canvasObject = new SceneObject("HurtVignette");
        canvasObject.AddComponent<Canvas>().SortingOrder = SortingOrder;
        canvasObject.AddComponent<CanvasScaler>();
        var feedback = canvasObject.AddComponent<HurtFeedback>();
        var edge = UiKit.Fill(canvasObject.Transform, "Edge");
        var group = edge.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var opacities = BandOpacities();
        float depth = Bands * BandWidth;
        Strip(edge.Transform, "Top", RectEdge.Top, opacities, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -depth), Vector2.Zero);
        Strip(edge.Transform, "Bottom", RectEdge.Bottom, opacities, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, depth));
        Strip(edge.Transform, "Left", RectEdge.Left, opacities, Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(depth, 0f));
        Strip(edge.Transform, "Right", RectEdge.Right, opacities, new Vector2(1f, 0f), Vector2.One, new Vector2(-depth, 0f), Vector2.Zero);
        feedback.Vignette = group;
        edge.SceneObject.SetActive(false);
        return feedback;
    }

    /// <summary>From the edge inwards, a band width apart: what the strips still covering that depth blend to.</summary>
    private static float[] BandOpacities()
    {
        var opacities = new float[Bands + 1];
        for (int band = 0; band <= Bands; band++)
        {
            opacities[band] = 1f - MathF.Pow(1f - BandAlpha, Bands - band);
        }
        return opacities;
    }

    private static void Strip(Transform parent, string name, RectEdge edge, float[] opacities, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rect = new SceneObject(name, parent).AddComponent<UITransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = Sprite.Fade("HurtEdge" + name, edge, opacities);
        image.Color = Red;
        image.RaycastTarget = false;
    }
}
