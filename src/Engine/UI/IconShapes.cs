/*
 * Describes each icon as a list of simple convex pieces, so that hollow or notched outlines such
 * as rings, stars and houses are put together from parts. The table is filled once, when the type
 * is initialised, by running Describe for each enum value, and Get then only looks it up. The
 * helpers at the end turn a few coordinates into boxes, strokes, discs and ring sections; pieces
 * often overlap slightly so that no seam shows between them.
 */
using System.Numerics;

namespace SpringGlove.Engine.UI;

/// <summary>The built-in symbols as convex polygons in the unit square (y up), built once.</summary>
internal static class IconShapes
{
    private const float Stroke = 0.13f;

    private static readonly Vector2[][][] s_icons = BuildAll();

    /// <summary>
    /// Returns the shared arrays themselves, so a caller that changed a point would change the icon
    /// everywhere.
    /// </summary>
    public static Vector2[][] Get(SpriteIcon icon) => s_icons[(int)icon];

    private static Vector2[][][] BuildAll()
    {
        // Enum values serve as indices, so they must run from 0 without gaps; a value past the
        // count would throw here during type initialisation.
        var icons = new Vector2[Enum.GetValues<SpriteIcon>().Length][][];
        foreach (var icon in Enum.GetValues<SpriteIcon>())
        {
            var parts = new List<Vector2[]>();
            Describe(icon, parts);
            icons[(int)icon] = parts.ToArray();
        }
        return icons;
    }

    /// <summary>
    /// An icon without a case gets an empty list of parts. Points may run either way round (Play is
    /// counter-clockwise, the Shop basket clockwise), so users of the parts cannot count on one
    /// winding.
    /// </summary>
    private static void Describe(SpriteIcon icon, List<Vector2[]> p)
    {
        switch (icon)
        {
            case SpriteIcon.Play:
                p.Add(Poly(0.3f, 0.2f, 0.82f, 0.5f, 0.3f, 0.8f));
                break;
            case SpriteIcon.Pause:
                p.Add(Box(0.27f, 0.2f, 0.43f, 0.8f));
                p.Add(Box(0.57f, 0.2f, 0.73f, 0.8f));
                break;
            case SpriteIcon.Close:
                p.Add(Line(0.25f, 0.25f, 0.75f, 0.75f, Stroke));
                p.Add(Line(0.25f, 0.75f, 0.75f, 0.25f, Stroke));
                break;
            case SpriteIcon.Check:
                p.Add(Line(0.18f, 0.5f, 0.42f, 0.26f, Stroke));
                p.Add(Line(0.42f, 0.26f, 0.84f, 0.72f, Stroke));
                break;
            case SpriteIcon.Plus:
                p.Add(Box(0.2f, 0.43f, 0.8f, 0.57f));
                p.Add(Box(0.43f, 0.2f, 0.57f, 0.8f));
                break;
            case SpriteIcon.ArrowLeft:
                p.Add(Poly(0.15f, 0.5f, 0.5f, 0.18f, 0.5f, 0.82f));
                // The shaft starts at 0.45, inside the head that ends at 0.5, so the two join
                // without a gap.
                p.Add(Box(0.45f, 0.42f, 0.85f, 0.58f));
                break;
            case SpriteIcon.ArrowRight:
                p.Add(Poly(0.85f, 0.5f, 0.5f, 0.82f, 0.5f, 0.18f));
                p.Add(Box(0.15f, 0.42f, 0.55f, 0.58f));
                break;
            case SpriteIcon.Home:
                p.Add(Poly(0.1f, 0.5f, 0.9f, 0.5f, 0.5f, 0.88f));
                p.Add(Box(0.22f, 0.12f, 0.42f, 0.5f));
                p.Add(Box(0.58f, 0.12f, 0.78f, 0.5f));
                // Closes the wall above the door, leaving an opening from 0.42 to 0.58 across and
                // up to 0.36.
                p.Add(Box(0.42f, 0.36f, 0.58f, 0.5f));
                break;
            case SpriteIcon.Settings:
                Arc(p, 0.5f, 0.5f, 0.17f, 0.31f, 0f, MathF.Tau, 24);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.Tau / 8f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // Eight teeth, 45 degrees apart, start inside the ring. The stroke reaches
                    // 0.06 past its ends, so a tooth runs from radius 0.20 to 0.48 and stays clear
                    // of the hole at 0.17.
                    p.Add(Line(0.5f + d.X * 0.26f, 0.5f + d.Y * 0.26f, 0.5f + d.X * 0.42f, 0.5f + d.Y * 0.42f, 0.12f));
                }
                break;
            case SpriteIcon.SoundOn:
                Speaker(p);
                // Angles are in radians from the right-hand direction, so each wave opens about 46
                // degrees above and below it.
                Arc(p, 0.5f, 0.5f, 0.14f, 0.2f, -0.8f, 0.8f, 6);
                Arc(p, 0.5f, 0.5f, 0.28f, 0.34f, -0.8f, 0.8f, 8);
                break;
            case SpriteIcon.SoundOff:
                Speaker(p);
                p.Add(Line(0.6f, 0.36f, 0.86f, 0.64f, 0.08f));
                p.Add(Line(0.6f, 0.64f, 0.86f, 0.36f, 0.08f));
                break;
            case SpriteIcon.VibrateOn:
                Phone(p);
                p.Add(Box(0.2f, 0.35f, 0.26f, 0.65f));
                p.Add(Box(0.74f, 0.35f, 0.8f, 0.65f));
                p.Add(Box(0.08f, 0.42f, 0.14f, 0.58f));
                p.Add(Box(0.86f, 0.42f, 0.92f, 0.58f));
                break;
            case SpriteIcon.VibrateOff:
                Phone(p);
                p.Add(Line(0.16f, 0.14f, 0.84f, 0.86f, 0.08f));
                break;
            case SpriteIcon.Coin:
                Arc(p, 0.5f, 0.5f, 0.34f, 0.44f, 0f, MathF.Tau, 32);
                p.Add(Circle(0.5f, 0.5f, 0.26f, 24));
                break;
            case SpriteIcon.Star:
                Star(p);
                break;
            case SpriteIcon.Lock:
                p.Add(Box(0.24f, 0.12f, 0.76f, 0.54f));
                Arc(p, 0.5f, 0.54f, 0.13f, 0.2f, 0f, MathF.PI, 12);
                // Two short feet carry the half ring's ends, at height 0.54, down into the body.
                p.Add(Box(0.3f, 0.5f, 0.37f, 0.56f));
                p.Add(Box(0.63f, 0.5f, 0.7f, 0.56f));
                break;
            case SpriteIcon.Video:
                p.Add(Box(0.1f, 0.3f, 0.64f, 0.7f));
                p.Add(Poly(0.6f, 0.5f, 0.9f, 0.28f, 0.9f, 0.72f));
                break;
            case SpriteIcon.Restart:
                // Leaves a gap of one radian at the right; the arrowhead below sits at the end
                // that starts at 0.9.
                Arc(p, 0.5f, 0.5f, 0.22f, 0.33f, 0.9f, MathF.Tau - 0.1f, 20);
                p.Add(Poly(0.62f, 0.72f, 0.84f, 0.92f, 0.86f, 0.6f));
                break;
            case SpriteIcon.Skip:
                p.Add(Poly(0.12f, 0.2f, 0.5f, 0.5f, 0.12f, 0.8f));
                p.Add(Poly(0.5f, 0.2f, 0.88f, 0.5f, 0.5f, 0.8f));
                break;
            case SpriteIcon.Shop:
                p.Add(Poly(0.22f, 0.68f, 0.9f, 0.68f, 0.8f, 0.36f, 0.3f, 0.36f));
                p.Add(Line(0.08f, 0.78f, 0.22f, 0.68f, 0.07f));
                p.Add(Circle(0.36f, 0.22f, 0.07f, 12));
                p.Add(Circle(0.72f, 0.22f, 0.07f, 12));
                break;
        }
    }

    private static void Speaker(List<Vector2[]> p)
    {
        p.Add(Box(0.12f, 0.38f, 0.28f, 0.62f));
        p.Add(Poly(0.27f, 0.38f, 0.5f, 0.16f, 0.5f, 0.84f, 0.27f, 0.62f));
    }

    private static void Phone(List<Vector2[]> p)
    {
        p.Add(Box(0.34f, 0.14f, 0.66f, 0.86f));
    }

    /// <summary>
    /// A star is not convex, so it is split into a central pentagon and five points.
    /// </summary>
    private static void Star(List<Vector2[]> p)
    {
        Span<Vector2> outer = stackalloc Vector2[5];
        Span<Vector2> inner = stackalloc Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            // The first tip points straight up and the others follow every 72 degrees
            // counter-clockwise, each with its inner corner 36 degrees after it.
            float a = MathF.PI * 0.5f + i * MathF.Tau / 5f;
            outer[i] = new Vector2(0.5f + MathF.Cos(a) * 0.45f, 0.5f + MathF.Sin(a) * 0.45f);
            float b = a + MathF.PI / 5f;
            inner[i] = new Vector2(0.5f + MathF.Cos(b) * 0.19f, 0.5f + MathF.Sin(b) * 0.19f);
        }
        p.Add(inner.ToArray());
        for (int i = 0; i < 5; i++)
        {
            // Tip i stands between inner corners i - 1 and i; adding 4 modulo 5 steps back one
            // without going negative, so tip 0 uses corners 4 and 0.
            p.Add(new[] { inner[(i + 4) % 5], outer[i], inner[i] });
        }
    }

    /// <summary>
    /// Reads the numbers as x, y pairs; an odd one left at the end is ignored.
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

    private static Vector2[] Box(float x0, float y0, float x1, float y1) => Poly(x0, y0, x1, y0, x1, y1, x0, y1);

    /// <summary>A stroke from one point to another with square ends that reach half the width past them.</summary>
    private static Vector2[] Line(float x0, float y0, float x1, float y1, float width)
    {
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        // The two points must differ, since normalising a zero vector gives NaN. From (0, 0) to
        // (1, 0) with width 0.2, along is (0.1, 0) and side (0, 0.1), so the corners span -0.1 to
        // 1.1 across and -0.1 to 0.1 up.
        var along = Vector2.Normalize(b - a) * (width * 0.5f);
        var side = new Vector2(-along.Y, along.X);
        a -= along;
        b += along;
        return new[] { a - side, b - side, b + side, a + side };
    }

    /// <summary>
    /// The first point is not repeated at the end; the polygon closes itself.
    /// </summary>
    private static Vector2[] Circle(float cx, float cy, float r, int segments)
    {
        var points = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            points[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return points;
    }

    /// <summary>
    /// A ring section as one four-cornered piece per segment, between radii r0 and r1. A half
    /// circle in 12 segments has pieces of 15 degrees; more segments make a smoother curve.
    /// </summary>
    private static void Arc(List<Vector2[]> p, float cx, float cy, float r0, float r1, float from, float to, int segments)
    {
        var c = new Vector2(cx, cy);
        for (int i = 0; i < segments; i++)
        {
            float a0 = from + (to - from) * i / segments;
            // The same formula as a0 with the next index, so neighbouring pieces meet along a
            // common edge.
            float a1 = from + (to - from) * (i + 1) / segments;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            p.Add(new[] { c + d0 * r0, c + d0 * r1, c + d1 * r1, c + d1 * r0 });
        }
    }
}
