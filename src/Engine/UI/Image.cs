using System.Numerics;

namespace SpringGlove.Engine.UI;

/// <summary>
/// A coloured sprite over the element's rectangle (a plain rectangle without a sprite), optionally filled
/// only in part (bars, radial timers).
/// </summary>
public sealed class Image : Graphic
{
    private float m_fillAmount = 1f;
    // Each copy builds its own triangles: shared lists would hand one copy's shape to another.
    [NotCloned] private readonly List<Vector2> m_triangles = new(64);
    [NotCloned] private readonly List<Color> m_vertexColors = new();
    private GeometryKey m_builtFor;
    private bool m_built;

    public Sprite? Sprite;

    public ImageType Type = ImageType.Simple;

    public FillMethod FillMethod = FillMethod.Horizontal;

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/>.</summary>
    public int FillOrigin;

    /// <summary>Radial fills sweep clockwise unless cleared.</summary>
    public bool FillClockwise = true;

    /// <summary>Keeps the sprite square in the middle of the rectangle.</summary>
    public bool PreserveAspect;

    /// <summary>The filled fraction, 0 to 1.</summary>
    public float FillAmount
    {
        get => m_fillAmount;
        set => m_fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The triangles to draw, three points each, counter-clockwise in local units (relative to the pivot, y up);
    /// rebuilt only when the rectangle, sprite or fill changed.
    /// </summary>
    public IReadOnlyList<Vector2> GetTriangles()
    {
        var rect = UITransform?.Rect ?? default;
        var key = new GeometryKey(rect, Sprite, Type, FillMethod, FillOrigin, FillClockwise, m_fillAmount, PreserveAspect);
        if (!m_built || key != m_builtFor)
        {
            m_built = true;
            m_builtFor = key;
            GeometryVersion++;
            m_triangles.Clear();
            m_vertexColors.Clear();
            var fill = new FillSettings(Type == ImageType.Filled, FillMethod, FillOrigin, FillClockwise, m_fillAmount);
            var colors = Sprite?.Shape is SpriteShape.Painted or SpriteShape.Fade ? m_vertexColors : null;
            SpriteGeometry.Build(Sprite, rect, fill, PreserveAspect, m_triangles, colors);
        }
        return m_triangles;
    }

    /// <summary>
    /// For a painted sprite or a fade, the colour of each vertex of <see cref="GetTriangles"/> (times the image's
    /// colour when drawn); empty for single-coloured sprites.
    /// </summary>
    public IReadOnlyList<Color> GetVertexColors()
    {
        GetTriangles();
        return m_vertexColors;
    }

    /// <summary>Counts the rebuilds of <see cref="GetTriangles"/>, so that what is made from them knows when to follow.</summary>
    internal int GeometryVersion { get; private set; }

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        m_built = false;
    }

    private readonly record struct GeometryKey(Rect Rect, Sprite? Sprite, ImageType Type, FillMethod Method, int Origin, bool Clockwise, float Amount, bool PreserveAspect);
}
