/*
 * Checks the triangles and vertex colours an Image produces for its fill settings and for each
 * kind of sprite. Each test builds an image centred on its own origin, so a 200 x 100 one spans X
 * -100 to 100 and Y -50 to 50, and compares the summed triangle area with a value worked out by
 * hand. Points are then checked one by one where the area alone would not show that the shape lies
 * in the right place. A test host must exist before the image is made.
 */
using System.Numerics;
using SpringGlove.Engine.UI;

namespace SpringGlove.Engine.Tests.UI.Api;

public class ImageGeometryTests
{
    private static Image MakeImage(Sprite? sprite, float width = 200, float height = 100)
    {
        var canvas = UIScene.ScreenCanvas();
        var image = UIScene.Box(canvas.Transform, "Image", Vector2.Zero, new Vector2(width, height));
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// Reads the list as three points per triangle and adds up half of each cross product. The sign
    /// of the cross product gives the winding, so a clockwise or zero-area triangle fails here, and
    /// every test that measures an area checks the winding too. An empty list gives 0.
    /// </summary>
    private static float Area(IReadOnlyList<Vector2> t)
    {
        float area = 0;
        for (int i = 0; i < t.Count; i += 3)
        {
            float cross = (t[i + 1].X - t[i].X) * (t[i + 2].Y - t[i].Y) - (t[i + 2].X - t[i].X) * (t[i + 1].Y - t[i].Y);
            Assert.True(cross > 0, "triangles are counter-clockwise");
            area += cross / 2;
        }
        return area;
    }

    /// <summary>Curves are polygons: within one percent of the true area.</summary>
    private static void AssertNear(float expected, float actual)
        => Assert.InRange(actual, expected * 0.99f, expected * 1.01f);

    /// <summary>
    /// Origin 0 is the left or bottom edge and 1 the right or top one. With a horizontal fill of
    /// 0.25 from origin 1, a 50-wide strip from X = 50 to 100 is left, with an area of 5000.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -100f, -50f, 100f, 50f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 50f, -50f, 100f, 50f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, -100f, -50f, 200f, 0f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, -100f, 0f, 200f, 50f)]
    public void LinearFillsCutTheRectangleFromTheirOrigin(FillMethod method, int origin, float amount, float minX, float minY, float maxX, float maxY)
    {
        using var host = TestHost.Create();
        var image = MakeImage(null);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        var triangles = image.GetTriangles();
        Assert.Equal(200 * 100 * amount, Area(triangles), 1);
        foreach (var p in triangles)
        {
            // The vertical rows pass 200 as maxX, so the cap at 100 puts the limit on the
            // rectangle's right edge.
            Assert.InRange(p.X, minX - 1e-3f, Math.Min(maxX, 100) + 1e-3f);
            Assert.InRange(p.Y, minY - 1e-3f, maxY + 1e-3f);
        }
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void RadialFillSweepsFromTheTopInItsDirection(bool clockwise, float side)
    {
        using var host = TestHost.Create();
        var image = MakeImage(Sprite.Circle(), 100, 100);
        // Measured before the fill is set, so the later fractions are compared with the drawn
        // polygon and not with the ideal circle.
        float full = Area(image.GetTriangles());
        AssertNear(MathF.PI * 50 * 50, full);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        // Origin 2 starts the sweep at the top, so a quarter lies in the upper right when
        // clockwise and the upper left otherwise.
        image.FillOrigin = 2;
        image.FillClockwise = clockwise;
        image.FillAmount = 0.25f;
        var quarter = image.GetTriangles();
        AssertNear(full / 4, Area(quarter));
        foreach (var p in quarter)
        {
            // Multiplying by side mirrors X for the counter-clockwise case, so one test serves
            // both directions.
            Assert.True(p.X * side >= -1e-3f && p.Y >= -1e-3f);
        }
        image.FillAmount = 0.9f;
        AssertNear(full * 0.9f, Area(image.GetTriangles()));
        image.FillAmount = 0f;
        Assert.Empty(image.GetTriangles());
    }

    [Fact]
    public void ProceduralShapesCoverWhatTheySay()
    {
        using var host = TestHost.Create();
        Assert.Equal(200 * 100, Area(MakeImage(null).GetTriangles()), 1);
        float rounded = Area(MakeImage(Sprite.RoundedRectangle(20)).GetTriangles());
        // Four corners of radius 20 lose (4 - π) × 20², about 343, which leaves about 19657.
        AssertNear(200 * 100 - (4 - MathF.PI) * 400, rounded);
        float ring = Area(MakeImage(Sprite.Ring(0.5f), 100, 100).GetTriangles());
        // The outer radius is 50 and the ring's hole has half of it, 25, hence 50² - 25².
        AssertNear(MathF.PI * (2500 - 625), ring);
        foreach (var icon in Enum.GetValues<SpriteIcon>())
        {
            var triangles = MakeImage(Sprite.FromIcon(icon)).GetTriangles();
            Assert.True(Area(triangles) > 500, $"{icon} draws something");
            foreach (var p in triangles)
            {
                // Icons stay square in the middle of a wide rectangle.
                Assert.InRange(p.X, -50.001f, 50.001f);
            }
        }
    }

    [Fact]
    public void PaintedSpriteGivesEveryTriangleItsPartsColour()
    {
        using var host = TestHost.Create();
        // Part outlines use 0 to 1 coordinates over the drawn square. The four-point part becomes
        // two triangles, so six red vertices come before the three blue ones, in the order of the
        // parts.
        var square = new[] { new Vector2(0f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f) };
        var triangle = new[] { new Vector2(0.5f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 1f) };
        var sprite = Sprite.Painted("Two", new[] { new SpritePart(square, Color.Red), new SpritePart(triangle, Color.Blue) });
        var image = MakeImage(sprite);
        image.Type = ImageType.Filled;
        image.FillAmount = 1f;
        var triangles = image.GetTriangles();
        var colors = image.GetVertexColors();
        Assert.Equal(triangles.Count, colors.Count);
        Assert.Equal(new[] { Color.Red, Color.Red, Color.Red, Color.Red, Color.Red, Color.Red, Color.Blue, Color.Blue, Color.Blue }, colors);
        // Kept square like an icon: the 100 x 100 middle of the 200 x 100 rectangle.
        AssertNear(50f * 50f + 50f * 50f / 2f, Area(triangles));
        // A sprite without painted parts returns no vertex colours, and a part needs at least
        // three points.
        Assert.Empty(MakeImage(Sprite.Circle()).GetVertexColors());
        Assert.Throws<ArgumentException>(() => Sprite.Painted("Bad", new[] { new SpritePart(new Vector2[2], Color.Red) }));
    }

    [Theory]
    [InlineData(RectEdge.Left, -100f, 0f)]
    [InlineData(RectEdge.Right, 100f, 0f)]
    [InlineData(RectEdge.Bottom, 0f, -50f)]
    [InlineData(RectEdge.Top, 0f, 50f)]
    public void FadeRunsThroughItsOpacitiesFromItsEdge(RectEdge edge, float edgeX, float edgeY)
    {
        using var host = TestHost.Create();
        var image = MakeImage(Sprite.Fade("Edge", edge, new[] { 0.8f, 0.2f, 0f }));
        var triangles = image.GetTriangles();
        var colors = image.GetVertexColors();
        // One layer: the whole rectangle covered once, no strip over another.
        Assert.Equal(200 * 100, Area(triangles), 1);
        Assert.Equal(triangles.Count, colors.Count);
        var toEdge = Vector2.Normalize(new Vector2(edgeX, edgeY));
        // One of the two coordinates is zero, so the sum is the distance from the centre to the
        // edge: 100 or 50.
        float depth = MathF.Abs(edgeX) + MathF.Abs(edgeY);
        for (int i = 0; i < triangles.Count; i++)
        {
            // 0 at the solid edge, 1 at the opposite one; halfway the middle opacity.
            float way = (depth - Vector2.Dot(triangles[i], toEdge)) / (2f * depth);
            // Three opacities make two equal spans: 0.8 falls to 0.2 over the first half and 0.2
            // to 0 over the second. At way 0.25 the result is 0.8 - 0.3 = 0.5.
            float expected = way <= 0.5f ? 0.8f - 1.2f * way : 0.2f - 0.4f * (way - 0.5f);
            Assert.Equal(expected, colors[i].A, 3);
            Assert.Equal(Color.White.WithAlpha(colors[i].A), colors[i]);
        }
        Assert.Throws<ArgumentException>(() => Sprite.Fade("Flat", edge, new[] { 1f }));
    }
}
