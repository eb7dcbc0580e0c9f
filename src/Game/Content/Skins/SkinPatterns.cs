using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Meta.Skins;

namespace SpringGlove.Game.Content.Skins;

/// <summary>Where a pattern puts the trim colour on a shape, and patterned copies of the shapes' meshes.</summary>
public static class SkinPatterns
{
    /// <summary>
    /// Whether the trim colour shows at <paramref name="p"/>, a point of the shape scaled so it spans about -1 to 1
    /// on each axis (y up, z forward).
    /// </summary>
    public static bool IsTrim(SkinPattern pattern, Vector3 p)
    {
        switch (pattern)
        {
            case SkinPattern.Stripes:
                float turn = MathF.Atan2(p.X, p.Z) / MathF.Tau + 0.5f;
                return (int)MathF.Floor(turn * 12f) % 2 == 1;
            case SkinPattern.Hoops:
                return (int)MathF.Floor((p.Y + 1f) * 2.5f) % 2 == 1;
            case SkinPattern.Halves:
                return p.X > 0f;
            case SkinPattern.Dots:
                return MathF.Sin(p.X * 7f) * MathF.Sin(p.Y * 7f + 1f) * MathF.Sin(p.Z * 7f + 2f) > 0.25f;
            case SkinPattern.Checks:
                int sum = (int)MathF.Floor(p.X * 2f + 8f) + (int)MathF.Floor(p.Y * 2f + 8f) + (int)MathF.Floor(p.Z * 2f + 8f);
                return sum % 2 == 1;
            default:
                return false;
        }
    }

    /// <summary>A copy of <paramref name="source"/> with the pattern painted into its vertex colours; draw it with a white material.</summary>
    public static Mesh Paint(Mesh source, SkinPattern pattern, Color main, Color trim, string name)
    {
        var mesh = new Mesh(name, source.VertexCount, source.IndexCount);
        mesh.Resize(source.VertexCount, source.IndexCount);
        var half = Vector3.Max((source.BoundsMax - source.BoundsMin) * 0.5f, new Vector3(1e-4f));
        var center = (source.BoundsMax + source.BoundsMin) * 0.5f;
        for (int i = 0; i < source.VertexCount; i++)
        {
            var position = source.Positions[i];
            var unit = (position - center) / half;
            mesh.SetVertex(i, position, source.Normals[i], IsTrim(pattern, unit) ? trim : main);
        }
        Array.Copy(source.Indices, mesh.Indices, source.IndexCount);
        mesh.MarkChanged();
        return mesh;
    }
}
