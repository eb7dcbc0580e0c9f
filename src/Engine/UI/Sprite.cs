namespace SpringGlove.Engine.UI;

/// <summary>
/// A picture described by its shape, so the game needs no image files: the image turns it into triangles for
/// the renderer. Sprites are shared data; copies of a template keep the same sprite.
/// </summary>
public sealed class Sprite : DataAsset
{
    public SpriteShape Shape { get; }

    /// <summary>Corner radius of a rounded rectangle, in canvas units (clamped to half the shorter side).</summary>
    public float CornerRadius { get; }

    /// <summary>Width of a ring as a fraction of its radius, 0 to 1.</summary>
    public float Thickness { get; }

    public SpriteIcon Icon { get; }

    /// <summary>The coloured polygons of a painted sprite, back to front; empty for the other shapes.</summary>
    public IReadOnlyList<SpritePart> Parts { get; private init; } = Array.Empty<SpritePart>();

    /// <summary>The opacities of a fade, evenly spaced from <see cref="SolidEdge"/> to the opposite edge; empty for the other shapes.</summary>
    public IReadOnlyList<float> Opacities { get; private init; } = Array.Empty<float>();

    /// <summary>The edge where a fade starts.</summary>
    public RectEdge SolidEdge { get; private init; }

    private Sprite(string name, SpriteShape shape, float cornerRadius, float thickness, SpriteIcon icon)
    {
        AssetName = name;
        Shape = shape;
        CornerRadius = MathF.Max(0f, cornerRadius);
        Thickness = Math.Clamp(thickness, 0.01f, 1f);
        Icon = icon;
    }

    public static Sprite Rectangle(string name = "Rectangle") => new(name, SpriteShape.Rectangle, 0f, 1f, default);

    public static Sprite RoundedRectangle(float cornerRadius, string name = "RoundedRectangle")
        => new(name, SpriteShape.RoundedRectangle, cornerRadius, 1f, default);

    public static Sprite Circle(string name = "Circle") => new(name, SpriteShape.Circle, 0f, 1f, default);

    public static Sprite Ring(float thickness, string name = "Ring") => new(name, SpriteShape.Ring, 0f, thickness, default);

    public static Sprite FromIcon(SpriteIcon icon) => new(icon.ToString(), SpriteShape.Icon, 0f, 1f, icon);

    /// <summary>A picture of coloured convex polygons; the image's colour tints every part.</summary>
    public static Sprite Painted(string name, IReadOnlyList<SpritePart> parts)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i].Points == null || parts[i].Points.Length < 3)
            {
                throw new ArgumentException($"Part {i} of the painted sprite '{name}' is not a polygon.", nameof(parts));
            }
        }
        return new Sprite(name, SpriteShape.Painted, 0f, 1f, default) { Parts = parts };
    }

    /// <summary>
    /// A rectangle shaded smoothly through the opacities (at least two), the first at <paramref name="from"/>: one
    /// layer of quads where nested translucent strips would blend every pixel many times.
    /// </summary>
    public static Sprite Fade(string name, RectEdge from, IReadOnlyList<float> opacities)
    {
        if (opacities == null || opacities.Count < 2)
        {
            throw new ArgumentException($"The fade '{name}' needs at least two opacities.", nameof(opacities));
        }
        var clamped = new float[opacities.Count];
        for (int i = 0; i < clamped.Length; i++)
        {
            clamped[i] = float.IsNaN(opacities[i]) ? 0f : Math.Clamp(opacities[i], 0f, 1f);
        }
        return new Sprite(name, SpriteShape.Fade, 0f, 1f, default) { Opacities = clamped, SolidEdge = from };
    }

    public override string ToString() => $"Sprite '{AssetName}' ({Shape})";
}
