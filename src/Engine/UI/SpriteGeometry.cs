/*
 * Builds the outline of a sprite's shape inside a rectangle as one or more convex polygons in a
 * stack buffer, and passes each to a sink that cuts it to the fill and appends the remainder as
 * triangles. Build picks the shape and the final rectangle, which serves both for placing points
 * and for measuring the fill. Inside the sink, Emit chooses the cut, Clip performs it,
 * AppendConvex splits the result and AppendTriangle writes it out. Clip and AppendConvex work only
 * on convex input, so a new shape has to be broken into convex pieces first, as the ring is.
 */
using System.Numerics;

namespace SpringGlove.Engine.UI;

/// <summary>Fill settings of an image, as the geometry builder reads them.</summary>
internal readonly record struct FillSettings(bool Enabled, FillMethod Method, int Origin, bool Clockwise, float Amount);

/// <summary>
/// Turns a sprite over a rectangle into a triangle list (counter-clockwise, y up), cut to the image's fill. Every
/// shape is made of convex polygons, so a fill is a few half-plane cuts of each.
/// </summary>
internal static class SpriteGeometry
{
    /// <summary>
    /// Size of the stack buffers for outlines and for cut polygons. The circle needs 48 points and
    /// the rounded rectangle 4 * (8 + 1) = 36, and each half-plane cut can add one corner to a
    /// convex polygon, so raising the segment counts below must leave room for that.
    /// </summary>
    private const int MaxVertices = 72;
    private const int CircleSegments = 48;
    private const int CornerSegments = 8;

    /// <summary>Appends the triangles; for a painted sprite or a fade also one colour per vertex to <paramref name="colors"/>.</summary>
    public static void Build(Sprite? sprite, Rect rect, in FillSettings fill, bool preserveAspect, List<Vector2> triangles, List<Color>? colors = null)
    {
        // An empty or inverted rectangle adds nothing to the lists; the later code relies on this,
        // since FadeOpacity divides by the width or height.
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        // Emit handles only the full and the partial fill, so a fill of nothing ends here.
        if (fill.Enabled && fill.Amount <= 0f)
        {
            return;
        }
        var shape = sprite?.Shape ?? SpriteShape.Rectangle;
        // This must come before the sink is made: the sink measures the fill on the rectangle it
        // is given, so a half-filled icon in a wide rectangle is cut through the middle of its
        // square.
        if (preserveAspect || shape is SpriteShape.Icon or SpriteShape.Painted)
        {
            rect = Square(rect);
        }
        var sink = new PolygonSink(triangles, colors, fill, rect, shape == SpriteShape.Fade ? sprite : null);
        // One buffer serves all the polygons in turn. That works because Emit has copied what it
        // needs into the lists by the time it returns.
        Span<Vector2> poly = stackalloc Vector2[MaxVertices];
        switch (shape)
        {
            case SpriteShape.Rectangle:
                sink.Emit(RectPolygon(rect, poly));
                break;
            case SpriteShape.RoundedRectangle:
                sink.Emit(RoundedPolygon(rect, sprite!.CornerRadius, poly));
                break;
            case SpriteShape.Circle:
                sink.Emit(EllipsePolygon(rect.Center, rect.Width * 0.5f, rect.Height * 0.5f, poly));
                break;
            case SpriteShape.Ring:
                EmitRing(sink, rect.Center, rect.Width * 0.5f, rect.Height * 0.5f, sprite!.Thickness, 0f, MathF.Tau, poly);
                break;
            case SpriteShape.Icon:
                var parts = IconShapes.Get(sprite!.Icon);
                for (int i = 0; i < parts.Length; i++)
                {
                    var part = parts[i];
                    for (int k = 0; k < part.Length; k++)
                    {
                        // Icon points are fractions of the square: in one from (-20, -20) with
                        // side 40, the point (0.5, 1) lands on (0, 20).
                        poly[k] = rect.Min + part[k] * rect.Size;
                    }
                    sink.Emit(poly[..part.Length]);
                }
                break;
            case SpriteShape.Painted:
                var painted = sprite!.Parts;
                for (int i = 0; i < painted.Count; i++)
                {
                    var points = painted[i].Points;
                    // Points beyond the buffer's size are left out, so a part with more corners
                    // loses its last ones instead of overrunning the buffer.
                    int count = Math.Min(points.Length, MaxVertices);
                    for (int k = 0; k < count; k++)
                    {
                        poly[k] = rect.Min + points[k] * rect.Size;
                    }
                    // The colour has to be set before Emit, because the sink reads it while it
                    // appends the part's vertices.
                    sink.Color = painted[i].Color;
                    sink.Emit(poly[..count]);
                }
                break;
            case SpriteShape.Fade:
                // One slice between each two opacities, so that the linear shading across a slice is the fade itself.
                int slices = sprite!.Opacities.Count - 1;
                // Four opacities give three slices, covering 0 to 1/3, 1/3 to 2/3 and 2/3 to 1 of
                // the way. The fill is measured on the whole rectangle, so it can cut through one
                // slice and drop those beyond it.
                for (int i = 0; i < slices; i++)
                {
                    sink.Emit(RectPolygon(FadeSlice(rect, sprite.SolidEdge, (float)i / slices, (float)(i + 1) / slices), poly));
                }
                break;
        }
    }

    private static Rect Square(Rect rect)
    {
        // A rectangle of 100 by 40 centred on (0, 0) becomes the square from (-20, -20) to (20,
        // 20).
        float side = MathF.Min(rect.Width, rect.Height);
        var center = rect.Center;
        return new Rect(center.X - side * 0.5f, center.Y - side * 0.5f, side, side);
    }

    /// <summary>The part of the rectangle between two fractions of the way from the edge inwards.</summary>
    private static Rect FadeSlice(Rect r, RectEdge edge, float from, float to) => edge switch
    {
        RectEdge.Left => new Rect(r.X + from * r.Width, r.Y, (to - from) * r.Width, r.Height),
        RectEdge.Right => new Rect(r.XMax - to * r.Width, r.Y, (to - from) * r.Width, r.Height),
        RectEdge.Bottom => new Rect(r.X, r.Y + from * r.Height, r.Width, (to - from) * r.Height),
        _ => new Rect(r.X, r.YMax - to * r.Height, r.Width, (to - from) * r.Height),
    };

    /// <summary>A fade's opacity at a point: the way from its solid edge inwards, between the two opacities around it.</summary>
    private static float FadeOpacity(Sprite fade, Rect r, Vector2 p)
    {
        float way = fade.SolidEdge switch
        {
            RectEdge.Left => (p.X - r.X) / r.Width,
            RectEdge.Right => (r.XMax - p.X) / r.Width,
            RectEdge.Bottom => (p.Y - r.Y) / r.Height,
            _ => (r.YMax - p.Y) / r.Height,
        };
        var opacities = fade.Opacities;
        // With opacities 1, 0.5 and 0, a point 0.75 of the way in gives 1.5: halfway between the
        // second and third, so 0.25. The clamp absorbs rounding at the edges.
        float at = Math.Clamp(way, 0f, 1f) * (opacities.Count - 1);
        // At the far edge the position equals the last index; stepping back one keeps low + 1
        // inside the list and still yields the last opacity. This needs at least two opacities,
        // which Sprite.Fade enforces.
        int low = Math.Min((int)at, opacities.Count - 2);
        return opacities[low] + (opacities[low + 1] - opacities[low]) * (at - low);
    }

    private static ReadOnlySpan<Vector2> RectPolygon(Rect r, Span<Vector2> poly)
    {
        poly[0] = new Vector2(r.X, r.Y);
        poly[1] = new Vector2(r.XMax, r.Y);
        poly[2] = new Vector2(r.XMax, r.YMax);
        poly[3] = new Vector2(r.X, r.YMax);
        return poly[..4];
    }

    private static ReadOnlySpan<Vector2> RoundedPolygon(Rect r, float radius, Span<Vector2> poly)
    {
        // A radius of 30 on a 100 by 40 rectangle becomes 20, so the short sides turn into half
        // circles. Neighbouring arcs then share an end point, and the flat triangles this causes
        // are dropped in AppendTriangle.
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius <= 0f)
        {
            return RectPolygon(r, poly);
        }
        int n = 0;
        // Corners counter-clockwise from the lower right.
        Span<Vector2> centers = stackalloc Vector2[4];
        centers[0] = new Vector2(r.XMax - radius, r.Y + radius);
        centers[1] = new Vector2(r.XMax - radius, r.YMax - radius);
        centers[2] = new Vector2(r.X + radius, r.YMax - radius);
        centers[3] = new Vector2(r.X + radius, r.Y + radius);
        for (int c = 0; c < 4; c++)
        {
            // Corner 0 sweeps from straight down (-90 degrees) to the right (0), and each next
            // corner starts a quarter turn later.
            float start = -MathF.PI * 0.5f + c * MathF.PI * 0.5f;
            // Both ends of the arc are included, nine points per corner, so the straight sides
            // appear as the edges from one arc's last point to the next arc's first.
            for (int s = 0; s <= CornerSegments; s++)
            {
                float a = start + s * (MathF.PI * 0.5f) / CornerSegments;
                poly[n++] = centers[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        return poly[..n];
    }

    /// <summary>
    /// Needs a buffer of at least CircleSegments points. The closing point is not repeated, since
    /// the clipping and triangulating code joins the last point to the first.
    /// </summary>
    internal static ReadOnlySpan<Vector2> EllipsePolygon(Vector2 center, float rx, float ry, Span<Vector2> poly)
    {
        for (int i = 0; i < CircleSegments; i++)
        {
            float a = i * MathF.Tau / CircleSegments;
            poly[i] = center + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        return poly[..CircleSegments];
    }

    /// <summary>
    /// A ring is not convex, so it goes out as a band of quads, each between two neighbouring
    /// angles. A thickness of 1 puts the inner points on the centre, and the quads become wedges of
    /// a full disc.
    /// </summary>
    private static void EmitRing(PolygonSink sink, Vector2 center, float rx, float ry, float thickness, float from, float to, Span<Vector2> poly)
    {
        float inner = 1f - thickness;
        // The step stays about the same for any arc: a full turn takes 48 quads, a quarter turn
        // 12, and a very short arc still gets one.
        int segments = Math.Max(1, (int)MathF.Ceiling(CircleSegments * (to - from) / MathF.Tau));
        for (int i = 0; i < segments; i++)
        {
            float a0 = from + (to - from) * i / segments;
            float a1 = from + (to - from) * (i + 1) / segments;
            var d0 = new Vector2(MathF.Cos(a0) * rx, MathF.Sin(a0) * ry);
            var d1 = new Vector2(MathF.Cos(a1) * rx, MathF.Sin(a1) * ry);
            poly[0] = center + d0 * inner;
            poly[1] = center + d0;
            poly[2] = center + d1;
            poly[3] = center + d1 * inner;
            sink.Emit(poly[..4]);
        }
    }

    /// <summary>Clips each convex polygon to the fill and appends it as triangles.</summary>
    private ref struct PolygonSink
    {
        private readonly List<Vector2> m_triangles;
        private readonly List<Color>? m_colors;
        private readonly FillSettings m_fill;
        private readonly Rect m_rect;
        private readonly Sprite? m_fade;

        /// <summary>The colour recorded for the triangles emitted next, when colours are collected.</summary>
        public Color Color;

        public PolygonSink(List<Vector2> triangles, List<Color>? colors, in FillSettings fill, Rect rect, Sprite? fade)
        {
            m_triangles = triangles;
            m_colors = colors;
            m_fill = fill;
            m_rect = rect;
            m_fade = fade;
            Color = Color.White;
        }

        public readonly void Emit(ReadOnlySpan<Vector2> polygon)
        {
            if (!m_fill.Enabled || m_fill.Amount >= 1f)
            {
                AppendConvex(polygon);
                return;
            }
            // These buffers are freed when Emit returns, so emitting many polygons does not pile
            // up stack space.
            Span<Vector2> a = stackalloc Vector2[MaxVertices];
            Span<Vector2> b = stackalloc Vector2[MaxVertices];
            float amount = m_fill.Amount;
            var r = m_rect;
            switch (m_fill.Method)
            {
                case FillMethod.Horizontal:
                    // Clip keeps the side its normal points to, so "x at most" is written with
                    // both sides negated. For X = -50, width 100 and amount 0.25, filling from the
                    // left keeps -x ≥ 25, that is x ≤ -25. Origin 1 fills from the right, any
                    // other value from the left.
                    AppendConvex(m_fill.Origin == 1
                        ? Clip(polygon, a, new Vector2(1f, 0f), r.XMax - amount * r.Width)
                        : Clip(polygon, a, new Vector2(-1f, 0f), -(r.X + amount * r.Width)));
                    break;
                case FillMethod.Vertical:
                    // The same cut along y: origin 1 fills from the top down, any other value from
                    // the bottom up.
                    AppendConvex(m_fill.Origin == 1
                        ? Clip(polygon, a, new Vector2(0f, 1f), r.YMax - amount * r.Height)
                        : Clip(polygon, a, new Vector2(0f, -1f), -(r.Y + amount * r.Height)));
                    break;
                default:
                    EmitRadial(polygon, a, b);
                    break;
            }
        }

        private readonly void EmitRadial(ReadOnlySpan<Vector2> polygon, Span<Vector2> a, Span<Vector2> b)
        {
            var center = m_rect.Center;
            // Origins 0 to 3 start at the bottom, right, top and left. The mask wraps other values
            // into that range, so 5 acts as 1.
            float start = (m_fill.Origin & 3) switch
            {
                0 => -MathF.PI * 0.5f,
                1 => 0f,
                2 => MathF.PI * 0.5f,
                _ => MathF.PI,
            };
            float sweep = m_fill.Amount * MathF.Tau;
            float sign = m_fill.Clockwise ? -1f : 1f;
            // Wedges of at most a quarter turn are convex: each is the meet of two half-planes through the centre.
            for (float done = 0f; done < sweep; done += MathF.PI * 0.5f)
            {
                float piece = MathF.Min(MathF.PI * 0.5f, sweep - done);
                float a0 = start + sign * done;
                float a1 = a0 + sign * piece;
                var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
                var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
                // Each normal points into the wedge, so it flips with the direction. Clockwise
                // from the bottom with a full quarter, n0 is (-1, 0) and n1 is (0, -1), which
                // leaves the lower-left quarter.
                var n0 = m_fill.Clockwise ? new Vector2(d0.Y, -d0.X) : new Vector2(-d0.Y, d0.X);
                var n1 = m_fill.Clockwise ? new Vector2(-d1.Y, d1.X) : new Vector2(d1.Y, -d1.X);
                var first = Clip(polygon, a, n0, Vector2.Dot(n0, center));
                // The second cut reads the first one's result from a, so it has to write to b.
                AppendConvex(Clip(first, b, n1, Vector2.Dot(n1, center)));
            }
        }

        /// <summary>Keeps the part where dot(normal, p) ≥ offset (one Sutherland–Hodgman pass).</summary>
        private static ReadOnlySpan<Vector2> Clip(ReadOnlySpan<Vector2> input, Span<Vector2> output, Vector2 normal, float offset)
        {
            int n = 0;
            for (int i = 0; i < input.Length; i++)
            {
                var p = input[i];
                var q = input[(i + 1) % input.Length];
                float dp = Vector2.Dot(normal, p) - offset;
                float dq = Vector2.Dot(normal, q) - offset;
                if (dp >= 0f)
                {
                    output[n++] = p;
                }
                // The edge crosses the line only when one end is kept and the other is not, so dp
                // - dq cannot be zero. With dp = 3 and dq = -1 the new point lies 0.75 of the way
                // from p to q.
                if ((dp >= 0f) != (dq >= 0f))
                {
                    output[n++] = p + (q - p) * (dp / (dp - dq));
                }
            }
            return output[..n];
        }

        /// <summary>
        /// Triangulates a convex polygon by cutting an ear at every other corner, round after round: wide triangles
        /// meeting along short seams. A fan from one corner would run long slivers across the shape, and the
        /// software rasteriser shades every pixel block a seam crosses once for each triangle touching it.
        /// </summary>
        private readonly void AppendConvex(ReadOnlySpan<Vector2> polygon)
        {
            if (polygon.Length < 3)
            {
                return;
            }
            float area = 0f;
            for (int i = 0; i < polygon.Length; i++)
            {
                var p = polygon[i];
                var q = polygon[(i + 1) % polygon.Length];
                // The sum is twice the signed area, positive for counter-clockwise corners; its
                // sign tells AppendTriangle whether to swap two corners.
                area += p.X * q.Y - q.X * p.Y;
            }
            if (MathF.Abs(area) < 1e-9f)
            {
                return;
            }
            bool counterClockwise = area > 0f;
            Span<int> ring = stackalloc int[polygon.Length];
            for (int i = 0; i < ring.Length; i++)
            {
                ring[i] = i;
            }
            int count = ring.Length;
            while (count >= 3)
            {
                int kept = 0;
                // A hexagon gives (0,1,2), (2,3,4), (4,5,0), then (0,2,4) from the kept corners.
                // With an odd count the last corner has no partner and is carried into the next
                // round.
                for (int i = 0; i < count; i += 2)
                {
                    if (i + 1 < count)
                    {
                        AppendTriangle(polygon[ring[i]], polygon[ring[i + 1]], polygon[ring[(i + 2) % count]], counterClockwise);
                    }
                    // Compacting in place is sound because kept never passes i, and entry 0, which
                    // the last ear may wrap round to, keeps its value.
                    ring[kept++] = ring[i];
                }
                count = count == 3 ? 0 : kept;
            }
        }

        private readonly void AppendTriangle(Vector2 a, Vector2 first, Vector2 second, bool counterClockwise)
        {
            var b = counterClockwise ? first : second;
            var c = counterClockwise ? second : first;
            // Cuts through a vertex leave slivers with no area: drop them.
            if ((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y) <= 1e-6f)
            {
                return;
            }
            m_triangles.Add(a);
            m_triangles.Add(b);
            m_triangles.Add(c);
            // Colours are added only after the area test, three per triangle, so both lists stay
            // matched index for index.
            if (m_colors != null)
            {
                m_colors.Add(VertexColor(a));
                m_colors.Add(VertexColor(b));
                m_colors.Add(VertexColor(c));
            }
        }

        /// <summary>
        /// The opacity comes from the point's position, not from its slice, so corners created by a
        /// fill cut get the right value too.
        /// </summary>
        private readonly Color VertexColor(Vector2 p) => m_fade == null ? Color : Color.WithAlpha(FadeOpacity(m_fade, m_rect, p));
    }
}
