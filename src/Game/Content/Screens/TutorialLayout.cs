using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Meta;

namespace SpringGlove.Game.Content.Screens;

/// <summary>
/// The first fight's hints over the stick: a caption on a dark pill beside the boxer, the ring where the finger
/// presses and a pointing hand, none of which takes a touch.
/// </summary>
public static class TutorialLayout
{
    private const float HandSize = 130f;

    /// <summary>
    /// The caption sits right of the boxer, who stands over the stick a little left of the middle, and above the
    /// highest reach of the hand's flick, so it hides neither the boxer nor the gesture at any window shape.
    /// </summary>
    private static readonly Vector2 CaptionOffset = new(40f, 235f);

    private static readonly Vector2 CaptionSize = new(260f, 104f);

    /// <summary>The fingertip of <see cref="HandSprite"/> in its unit square.</summary>
    private static readonly Vector2 Fingertip = new(0.43f, 0.96f);

    public static readonly Sprite HandSprite = BuildHand();

    public static FightTutorial Build(Transform parent, GameScreen screen, Vector2 stickPoint)
    {
        var overlay = UiKit.Fill(parent, "Tutorial");
        var group = overlay.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var tutorial = parent.SceneObject.AddComponent<FightTutorial>();
        tutorial.Screen = screen;
        tutorial.Overlay = overlay.SceneObject;
        tutorial.StickPoint = stickPoint;

        var pill = UiKit.Picture(overlay.Transform, "CaptionBack", UiPalette.Pill, new Color(0.03f, 0.05f, 0.14f, 0.7f), UiKit.Bottom,
            stickPoint + CaptionOffset, CaptionSize);
        pill.RaycastTarget = false;
        tutorial.Caption = UiKit.Caption(overlay.Transform, "Caption", FightTutorial.Captions[0], 34f, UiKit.Bottom,
            stickPoint + CaptionOffset, CaptionSize, UiPalette.Gold);

        var press = UiKit.Node(overlay.Transform, "Press", UiKit.Bottom, stickPoint, new Vector2(70f, 70f));
        UiKit.Picture(press, UiPalette.ThinRing, UiPalette.Gold);
        tutorial.Press = press;

        var hand = UiKit.Node(overlay.Transform, "Hand", UiKit.Bottom, stickPoint, new Vector2(HandSize, HandSize));
        UiKit.Picture(hand, HandSprite, Color.White);
        tutorial.Hand = hand;
        tutorial.HandGroup = hand.SceneObject.AddComponent<CanvasGroup>();
        tutorial.FingertipOffset = (Fingertip - new Vector2(0.5f, 0.5f)) * HandSize;
        overlay.SceneObject.SetActive(false);
        return tutorial;
    }

    /// <summary>A pointing hand, index finger up, in a dark outline so it reads on any floor.</summary>
    private static Sprite BuildHand()
    {
        var outline = new Color(0.12f, 0.1f, 0.16f);
        var skin = new Color(1f, 0.86f, 0.72f);
        var shade = new Color(0.93f, 0.74f, 0.6f);
        Vector2[][] shapes =
        {
            Box(0.36f, 0.46f, 0.50f, 0.9f),
            Poly(0.36f, 0.9f, 0.39f, 0.95f, 0.43f, 0.97f, 0.47f, 0.95f, 0.5f, 0.9f),
            Poly(0.3f, 0.06f, 0.74f, 0.06f, 0.82f, 0.22f, 0.82f, 0.5f, 0.3f, 0.54f, 0.22f, 0.34f),
            Poly(0.22f, 0.34f, 0.08f, 0.5f, 0.13f, 0.57f, 0.34f, 0.44f),
        };
        Vector2[][] knuckles =
        {
            Box(0.5f, 0.36f, 0.61f, 0.58f),
            Box(0.61f, 0.34f, 0.72f, 0.55f),
            Box(0.72f, 0.32f, 0.82f, 0.5f),
        };
        // Outlines of all shapes go in before any fill. Painted in that order, the fills cover the
        // outlines where shapes overlap, and the dark line remains around the hand instead of
        // cutting through it.
        var parts = new List<SpritePart>();
        foreach (var shape in shapes)
        {
            parts.Add(new SpritePart(Grow(shape, 0.035f), outline));
        }
        foreach (var shape in knuckles)
        {
            parts.Add(new SpritePart(Grow(shape, 0.035f), outline));
        }
        foreach (var shape in shapes)
        {
            parts.Add(new SpritePart(shape, skin));
        }
        // Neighbouring boxes share an edge, so each is shrunk a little to leave a thin line
        // between the folded fingers.
        foreach (var shape in knuckles)
        {
            parts.Add(new SpritePart(Grow(shape, -0.012f), shade));
        }
        return Sprite.Painted("TutorialHand", parts);
    }

    private static Vector2[] Box(float x0, float y0, float x1, float y1)
        => new[] { new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1) };

    /// <summary>
    /// Reads the numbers as x, y pairs: 0.36, 0.9, 0.39, 0.95 gives (0.36, 0.9) and (0.39, 0.95).
    /// The count has to be even, since a last single number is dropped.
    /// </summary>
    private static Vector2[] Poly(params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        }
        return points;
    }

    /// <summary>The polygon pushed out (or in) from its centre by <paramref name="by"/>.</summary>
    private static Vector2[] Grow(Vector2[] polygon, float by)
    {
        // The centre is the average of the corners, not the centre of the area.
        var centre = Vector2.Zero;
        foreach (var p in polygon)
        {
            centre += p;
        }
        centre /= polygon.Length;
        var grown = new Vector2[polygon.Length];
        for (int i = 0; i < polygon.Length; i++)
        {
            var away = polygon[i] - centre;
            // Each corner moves by the full distance along its ray from the centre, so edges move
            // less: a square's corner moved by 0.035 shifts its edges by about 0.025. A corner on
            // the centre has no direction and stays, as normalizing a zero vector would give NaN.
            grown[i] = away.LengthSquared() > 0f ? polygon[i] + Vector2.Normalize(away) * by : polygon[i];
        }
        return grown;
    }
}
