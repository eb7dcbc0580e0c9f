using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Content.Screens;

/// <summary>The game's name over the launch scene, shown while the main scene loads.</summary>
public static class LaunchTitle
{
    public const string Title = "SPRING\nGLOVE";
    public const string Tagline = "stretch · flick · knock out";

    public static SceneObject Build()
    {
        var canvasObject = new SceneObject("LaunchTitle");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var root = canvasObject.Transform;
        UiKit.Picture(UiKit.Fill(root, "Backdrop"), null, UiPalette.Card);
        // A boxing glove of round shapes: the fist, its thumb and the white cuff.
        UiKit.Picture(root, "Cuff", null, Color.White, UiKit.Center, new Vector2(0f, 230f), new Vector2(130f, 70f));
        UiKit.Picture(root, "Fist", UiPalette.Circle, UiPalette.Red, UiKit.Center, new Vector2(0f, 345f), new Vector2(200f, 190f));
        UiKit.Picture(root, "Thumb", UiPalette.Circle, UiKit.Darker(UiPalette.Red), UiKit.Center, new Vector2(-82f, 300f), new Vector2(80f, 80f));
        UiKit.Caption(root, "Title", Title, 150f, UiKit.Center, new Vector2(0f, 20f), new Vector2(700f, 360f), UiPalette.Gold);
        UiKit.Caption(root, "Tagline", Tagline, 42f, UiKit.Center, new Vector2(0f, -220f), new Vector2(700f, 60f), UiPalette.Muted);
        return canvasObject;
    }
}
