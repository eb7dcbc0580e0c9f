using System.Numerics;

namespace SpringGlove.Engine.Rendering;

/// <summary>
/// Builds the basic shapes, centred on the origin: a box, a sphere, a capsule and a cylinder along Y.
/// The unit shapes (box 1, sphere and capsule and cylinder 1 across, capsule and cylinder 2 tall) are shared.
/// The round ones come with coarser versions of themselves for when they are small on screen.
/// </summary>
public static class PrimitiveMesh
{
    private static readonly Lazy<Mesh> s_box = new(() => Box(Vector3.One));
    private static readonly Lazy<Mesh> s_sphere = new(() => Sphere(0.5f));
    private static readonly Lazy<Mesh> s_capsule = new(() => Capsule(0.5f, 2f));
    private static readonly Lazy<Mesh> s_cylinder = new(() => Cylinder(0.5f, 2f));

    public static Mesh UnitBox => s_box.Value;

    public static Mesh UnitSphere => s_sphere.Value;

    public static Mesh UnitCapsule => s_capsule.Value;

    public static Mesh UnitCylinder => s_cylinder.Value;

    public static Mesh Box(Vector3 size) => Box(size, Color.White);

    public static Mesh Box(Vector3 size, Color color)
    {
        var builder = new MeshBuilder(color);
        var h = size / 2f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int a = builder.Add((n + u + v) * h, n);
            int b = builder.Add((n - u + v) * h, n);
            int c = builder.Add((n - u - v) * h, n);
            int d = builder.Add((n + u - v) * h, n);
            builder.Quad(a, b, c, d);
        }
        return builder.Build("Box");
    }

    /// <summary>The most squares a side of a <see cref="TiledBox"/> face is split into.</summary>
    public const int MostTilesAcross = 16;

    /// <summary>
    /// A box whose faces are split into a grid of squares about <paramref name="tile"/> across (at most
    /// <see cref="MostTilesAcross"/> a side), for a large box lit at its corners (<see cref="Material.LitPerVertex"/>):
    /// the light is then worked out often enough across a floor for the view-dependent shine to follow it as
    /// closely as lighting every pixel would. Its bottom, which no camera looks up at, stays one square.
    /// </summary>
    public static Mesh TiledBox(Vector3 size, float tile)
    {
        var builder = new MeshBuilder(Color.White);
        var h = size / 2f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int across = n.Y < -0.5f ? 1 : Math.Clamp((int)MathF.Ceiling(MathF.Abs(Vector3.Dot(u, size)) / tile), 1, MostTilesAcross);
            int down = n.Y < -0.5f ? 1 : Math.Clamp((int)MathF.Ceiling(MathF.Abs(Vector3.Dot(v, size)) / tile), 1, MostTilesAcross);
            int first = -1;
            for (int j = 0; j <= down; j++)
            {
                for (int i = 0; i <= across; i++)
                {
                    int index = builder.Add((n + u * (2f * i / across - 1f) + v * (2f * j / down - 1f)) * h, n);
                    first = first < 0 ? index : first;
                }
            }
            for (int j = 0; j < down; j++)
            {
                for (int i = 0; i < across; i++)
                {
                    int c = first + j * (across + 1) + i;
                    // Wound as the plain box's faces: from (+u, +v) to (-u, +v), (-u, -v), (+u, -v).
                    builder.Quad(c + across + 2, c + across + 1, c, c + 1);
                }
            }
        }
        return builder.Build("Box");
    }

    /// <summary>A ramp's wedge centred in its box: its floor edge at -z, rising to <paramref name="size"/>.Y at +z.</summary>
    public static Mesh Wedge(Vector3 size)
    {
        var builder = new MeshBuilder(Color.White);
        var h = size / 2f;
        var frontLeft = new Vector3(-h.X, -h.Y, -h.Z);
        var frontRight = new Vector3(h.X, -h.Y, -h.Z);
        var backLeftLow = new Vector3(-h.X, -h.Y, h.Z);
        var backRightLow = new Vector3(h.X, -h.Y, h.Z);
        var backLeftHigh = new Vector3(-h.X, h.Y, h.Z);
        var backRightHigh = new Vector3(h.X, h.Y, h.Z);
        WedgeQuad(builder, new Vector3(0f, size.Z, -size.Y), frontLeft, backLeftHigh, backRightHigh, frontRight);
        WedgeQuad(builder, -Vector3.UnitY, frontLeft, frontRight, backRightLow, backLeftLow);
        WedgeQuad(builder, Vector3.UnitZ, backLeftLow, backRightLow, backRightHigh, backLeftHigh);
        builder.Triangle(builder.Add(frontLeft, -Vector3.UnitX), builder.Add(backLeftLow, -Vector3.UnitX), builder.Add(backLeftHigh, -Vector3.UnitX));
        builder.Triangle(builder.Add(frontRight, Vector3.UnitX), builder.Add(backRightHigh, Vector3.UnitX), builder.Add(backRightLow, Vector3.UnitX));
        return builder.Build("Wedge");
    }

    private static void WedgeQuad(MeshBuilder builder, Vector3 normal, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        => builder.Quad(builder.Add(a, normal), builder.Add(b, normal), builder.Add(c, normal), builder.Add(d, normal));

    public static Mesh Sphere(float radius, int segments = 24, int rings = 14) => Sphere(radius, Color.White, segments, rings);

    public static Mesh Sphere(float radius, Color color, int segments = 24, int rings = 14)
    {
        rings = Math.Max(rings, 2);
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        Span<Vector2> normals = stackalloc Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI * i / rings;
            normals[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile[i] = normals[i] * radius;
        }
        profile[0].X = profile[rings].X = 0f;
        var builder = new MeshBuilder(color);
        segments = Math.Max(segments, 3);
        builder.Lathe(profile, normals, segments);
        var mesh = Round(builder.Build("Sphere"), radius, segments);
        if (segments / 2 >= MeshDetail.FewestSegments)
        {
            mesh.Coarser = Sphere(radius, color, segments / 2, Math.Max(rings / 2, MeshDetail.FewestSegments / 2));
        }
        return mesh;
    }

    /// <summary>A capsule <paramref name="height"/> tall overall (at least its diameter).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 24, int capRings = 6) => Capsule(radius, height, Color.White, segments, capRings);

    public static Mesh Capsule(float radius, float height, Color color, int segments = 24, int capRings = 6)
    {
        capRings = Math.Max(capRings, 1);
        float half = MathF.Max(height / 2f - radius, 0f);
        int count = (capRings + 1) * 2;
        Span<Vector2> profile = stackalloc Vector2[count];
        Span<Vector2> normals = stackalloc Vector2[count];
        for (int i = 0; i <= capRings; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI / 2f * i / capRings;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            normals[i] = n;
            profile[i] = n * radius - new Vector2(0f, half);
            var top = new Vector2(n.X, -n.Y);
            normals[count - 1 - i] = top;
            profile[count - 1 - i] = top * radius + new Vector2(0f, half);
        }
        profile[0].X = profile[count - 1].X = 0f;
        var builder = new MeshBuilder(color);
        segments = Math.Max(segments, 3);
        builder.Lathe(profile, normals, segments);
        var mesh = Round(builder.Build("Capsule"), radius, segments);
        if (segments / 2 >= MeshDetail.FewestSegments)
        {
            mesh.Coarser = Capsule(radius, height, color, segments / 2, Math.Max(capRings / 2, 2));
        }
        return mesh;
    }

    public static Mesh Cylinder(float radius, float height, int segments = 24) => Cylinder(radius, height, Color.White, segments);

    public static Mesh Cylinder(float radius, float height, Color color, int segments = 24)
    {
        segments = Math.Max(segments, 3);
        float half = height / 2f;
        Span<Vector2> profile = stackalloc Vector2[] { new(radius, -half), new(radius, half) };
        Span<Vector2> normals = stackalloc Vector2[] { Vector2.UnitX, Vector2.UnitX };
        var builder = new MeshBuilder(color);
        builder.Lathe(profile, normals, segments);
        builder.Disc(radius, half, up: true, segments);
        builder.Disc(radius, -half, up: false, segments);
        var mesh = Round(builder.Build("Cylinder"), radius, segments);
        if (segments / 2 >= MeshDetail.FewestSegments)
        {
            mesh.Coarser = Cylinder(radius, height, color, segments / 2);
        }
        return mesh;
    }

    private static Mesh Round(Mesh mesh, float radius, int segments)
    {
        mesh.OutlineRadius = radius;
        mesh.OutlineSegments = segments;
        return mesh;
    }
}
