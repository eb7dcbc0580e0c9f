namespace SpringGlove.Engine.Rendering;

/// <summary>
/// Picks how finely a round mesh is drawn: the coarsest of its versions (<see cref="Mesh.Coarser"/>) whose
/// facets stray from the true outline by no more than a fraction of a pixel at the size it has on screen. A
/// far glove or an eye a few pixels wide costs a few dozen triangles instead of hundreds, and looks the same.
/// </summary>
public static class MeshDetail
{
    /// <summary>Coarser versions stop at this many facets around.</summary>
    public const int FewestSegments = 8;

    /// <summary>How far a facet's middle may fall inside the true outline, in pixels.</summary>
    public const float MaxOutlineErrorPixels = 0.5f;

    /// <summary>
    /// The version of <paramref name="mesh"/> to draw where one world unit of it spans
    /// <paramref name="pixelsPerUnit"/> pixels on screen.
    /// </summary>
    public static Mesh Choose(Mesh mesh, float pixelsPerUnit)
    {
        var chosen = mesh;
        while (chosen.Coarser is { OutlineSegments: > 0 } coarser && OutlineError(coarser, pixelsPerUnit) <= MaxOutlineErrorPixels)
        {
            chosen = coarser;
        }
        return chosen;
    }

    /// <summary>The gap, in pixels, between the middle of a facet and the circle it cuts across.</summary>
    public static float OutlineError(Mesh mesh, float pixelsPerUnit)
        => mesh.OutlineRadius * pixelsPerUnit * (1f - MathF.Cos(MathF.PI / mesh.OutlineSegments));
}
