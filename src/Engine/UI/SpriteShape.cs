namespace SpringGlove.Engine.UI;

public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    /// <summary>An ellipse filling the rectangle (a circle in a square).</summary>
    Circle,
    /// <summary>A circle outline of <see cref="Sprite.Thickness"/>.</summary>
    Ring,
    /// <summary>One of the built-in symbols, kept square in the middle of the rectangle.</summary>
    Icon,
    /// <summary>Coloured convex polygons drawn by the game (a skin's icon), kept square like an icon.</summary>
    Painted,
    /// <summary>A rectangle whose opacity runs through <see cref="Sprite.Opacities"/> from one edge to the opposite one.</summary>
    Fade,
}
