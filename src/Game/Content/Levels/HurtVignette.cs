using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Feel;
using SpringGlove.Game.Content.Screens;

namespace SpringGlove.Game.Content.Levels;

/// <summary>
/// The red edge round the screen that tells the player a hit was taken: bands along each side that fade towards
/// the middle, under the in-level buttons, on a canvas of its own whose alpha <see cref="HurtFeedback"/> drives.
/// </summary>
public static class HurtVignette
{
    /// <summary>Under the screens (sorting order 0), over the arena.</summary>
    public const int SortingOrder = -1;

    private const int Bands = 12;
    private const float BandWidth = 7f;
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
        for (int band = 0; band < Bands; band++)
        {
            // Nested bands: their overlaps add up towards the very edge and the corners.
            float width = (band + 1) * BandWidth;
            var color = Red.WithAlpha(0.1f);
            Strip(edge.Transform, $"Top{band}", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -width), Vector2.Zero, color);
            Strip(edge.Transform, $"Bottom{band}", Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, width), color);
            Strip(edge.Transform, $"Left{band}", Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(width, 0f), color);
            Strip(edge.Transform, $"Right{band}", new Vector2(1f, 0f), Vector2.One, new Vector2(-width, 0f), Vector2.Zero, color);
        }
        feedback.Vignette = group;
        edge.SceneObject.SetActive(false);
        return feedback;
    }

    private static void Strip(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, Color color)
    {
        var rect = new SceneObject(name, parent).AddComponent<UITransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
    }
}
