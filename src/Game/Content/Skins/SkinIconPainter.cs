/*
 * Builds sprites from flat coloured polygons placed by fractions of a unit square, with y pointing
 * up. Paint makes a skin's icon and PaintLock the padlock; both fill a list of parts, mostly
 * through Box and Circle, and hand it to Sprite.Painted. A part added later covers the ones before
 * it, so the order of the calls decides what shows. The skin's pattern picks both the trim on the
 * shorts and the patch on the gloves.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Meta.Skins;

namespace SpringGlove.Game.Content.Skins;

/// <summary>Paints a skin's icon: the boxer from the waist up with raised gloves and its patterned shorts.</summary>
public static class SkinIconPainter
{
    private const int CircleSegments = 28;
    private static readonly Color Eyes = new(0.08f, 0.08f, 0.1f);
    private static readonly Color Cuff = new(0.96f, 0.96f, 0.98f);

    public static Sprite Paint(BoxerSkin skin)
    {
        var parts = new List<SpritePart>();
        // Back to front: legs and shorts, the chest, the head, then the gloves held before the chest.
        Box(parts, 0.36f, 0.04f, 0.46f, 0.16f, skin.Body);
        Box(parts, 0.54f, 0.04f, 0.64f, 0.16f, skin.Body);
        Shorts(parts, skin, 0.3f, 0.12f, 0.7f, 0.34f);
        Box(parts, 0.33f, 0.33f, 0.67f, 0.56f, skin.Body);
        // The waistband spans 0.31 to 0.36 so that it hides the seam where the chest, starting at
        // 0.33, overlaps the shorts, which end at 0.34.
        Box(parts, 0.31f, 0.31f, 0.69f, 0.36f, skin.Trim);
        parts.Add(Circle(new Vector2(0.5f, 0.71f), 0.17f, skin.Body));
        Box(parts, 0.36f, 0.8f, 0.64f, 0.85f, skin.Trim);
        parts.Add(Circle(new Vector2(0.44f, 0.72f), 0.022f, Eyes));
        parts.Add(Circle(new Vector2(0.56f, 0.72f), 0.022f, Eyes));
        Glove(parts, skin, new Vector2(0.22f, 0.52f));
        Glove(parts, skin, new Vector2(0.78f, 0.52f));
        return Sprite.Painted(skin.IconName, parts);
    }

    /// <summary>The picture of a cell whose skin is not owned yet: a padlock in the cells' muted colours.</summary>
    public static Sprite PaintLock()
    {
        var parts = new List<SpritePart>();
        var metal = new Color(0.5f, 0.55f, 0.76f);
        var body = new Color(0.38f, 0.42f, 0.62f);
        var center = new Vector2(0.5f, 0.52f);
        // Twelve slices of 15 degrees form the shackle's upper half ring, between radius 0.11 and
        // 0.16. Neighbours share the edge at their common angle, so the ring has no gaps.
        for (int i = 0; i < 12; i++)
        {
            float a0 = MathF.PI * i / 12f;
            float a1 = MathF.PI * (i + 1) / 12f;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            parts.Add(new SpritePart(new[] { center + d0 * 0.11f, center + d0 * 0.16f, center + d1 * 0.16f, center + d1 * 0.11f }, metal));
        }
        // The straight ends continue the ring's thickness (0.5 - 0.16 = 0.34 to 0.5 - 0.11 = 0.39)
        // and reach below 0.5, the body's top, so that the body drawn next covers their feet.
        Box(parts, 0.34f, 0.47f, 0.39f, 0.53f, metal);
        Box(parts, 0.61f, 0.47f, 0.66f, 0.53f, metal);
        Box(parts, 0.3f, 0.24f, 0.7f, 0.5f, body);
        Box(parts, 0.3f, 0.46f, 0.7f, 0.5f, metal);
        parts.Add(Circle(new Vector2(0.5f, 0.39f), 0.04f, Eyes));
        Box(parts, 0.485f, 0.3f, 0.515f, 0.38f, Eyes);
        return Sprite.Painted("Locked", parts);
    }

    /// <summary>
    /// Lays trim over a full box of the shorts' colour. Trim is placed by fractions of the box's
    /// width and height, so it follows when the caller moves the corners.
    /// </summary>
    private static void Shorts(List<SpritePart> parts, BoxerSkin skin, float x0, float y0, float x1, float y1)
    {
        Box(parts, x0, y0, x1, y1, skin.Shorts);
        float w = x1 - x0;
        float h = y1 - y0;
        switch (skin.Pattern)
        {
            case SkinPattern.Stripes:
                for (int i = 0; i < 3; i++)
                {
                    // For the icon's box, x0 = 0.3 and w = 0.4, the stripes start at 0.364, 0.48
                    // and 0.596 and are 0.048 wide.
                    float x = x0 + w * (0.16f + i * 0.29f);
                    Box(parts, x, y0, x + w * 0.12f, y1, skin.Trim);
                }
                break;
            case SkinPattern.Hoops:
                Box(parts, x0, y0 + h * 0.2f, x1, y0 + h * 0.4f, skin.Trim);
                Box(parts, x0, y0 + h * 0.6f, x1, y0 + h * 0.8f, skin.Trim);
                break;
            case SkinPattern.Halves:
                Box(parts, x0 + w * 0.5f, y0, x1, y1, skin.Trim);
                break;
            case SkinPattern.Dots:
                for (int i = 0; i < 3; i++)
                {
                    for (int k = 0; k < 2; k++)
                    {
                        var at = new Vector2(x0 + w * (0.18f + i * 0.32f + k * 0.14f), y0 + h * (0.3f + k * 0.42f));
                        parts.Add(Circle(at, h * 0.13f, skin.Trim));
                    }
                }
                break;
            case SkinPattern.Checks:
                for (int i = 0; i < 4; i++)
                {
                    for (int k = 0; k < 2; k++)
                    {
                        // An even sum takes the trim: columns 0 and 2 in the lower row, 1 and 3 in
                        // the upper.
                        if ((i + k) % 2 == 0)
                        {
                            Box(parts, x0 + w * i / 4f, y0 + h * k / 2f, x0 + w * (i + 1) / 4f, y0 + h * (k + 1) / 2f, skin.Trim);
                        }
                    }
                }
                break;
            // Plain has no case of its own, so it gets this single stripe down the middle.
            default:
                Box(parts, x0 + w * 0.44f, y0, x0 + w * 0.56f, y1, skin.Trim);
                break;
        }
    }

    private static void Glove(List<SpritePart> parts, BoxerSkin skin, Vector2 at)
    {
        // The cuff goes in first: its top, 0.1 below the centre, lies under the glove's circle of
        // radius 0.13, which leaves no gap between them.
        Box(parts, at.X - 0.07f, at.Y - 0.17f, at.X + 0.07f, at.Y - 0.1f, Cuff);
        parts.Add(Circle(at, 0.13f, skin.Gloves));
        parts.Add(Circle(at + new Vector2(0f, 0.03f), 0.06f, skin.Pattern == SkinPattern.Plain ? Lighter(skin.Gloves) : skin.Trim));
    }

    private static Color Lighter(Color c) => Color.Lerp(c, Color.White, 0.35f);

    private static void Box(List<SpritePart> parts, float x0, float y0, float x1, float y1, Color color)
        => parts.Add(new SpritePart(new[] { new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1) }, color));

    /// <summary>
    /// The last point stops one step short of the full turn, so the first point is not repeated.
    /// </summary>
    private static SpritePart Circle(Vector2 center, float radius, Color color)
    {
        var points = new Vector2[CircleSegments];
        for (int i = 0; i < CircleSegments; i++)
        {
            float a = i * MathF.Tau / CircleSegments;
            points[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return new SpritePart(points, color);
    }
}
