/*
 * Checks the geometry of the built-in shapes: overall size, winding, normals and triangle counts.
 * The shared theories take a name and an expected size from Shapes and get the mesh from Make.
 * They rely on the shapes surrounding the origin, so that outwards means away from it; the wedge
 * is checked against its own normals instead.
 */
using System.Numerics;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Engine.Tests.Rendering.Api;

public class PrimitiveMeshTests
{
    public static TheoryData<string, Vector3> Shapes => new()
    {
        { "Box", new Vector3(1f, 1f, 1f) },
        { "Sphere", new Vector3(1f, 1f, 1f) },
        { "Capsule", new Vector3(1f, 2f, 1f) },
        { "Cylinder", new Vector3(1f, 2f, 1f) },
        { "TiledBox", new Vector3(9f, 0.5f, 3f) },
    };

    /// <summary>
    /// Unlisted names fall through to the cylinder, so a shape added to Shapes needs its own case
    /// here.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "Box" => PrimitiveMesh.UnitBox,
        "Sphere" => PrimitiveMesh.UnitSphere,
        "Capsule" => PrimitiveMesh.UnitCapsule,
        "TiledBox" => PrimitiveMesh.TiledBox(new Vector3(9f, 0.5f, 3f), 2f),
        _ => PrimitiveMesh.UnitCylinder,
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void FrontFacesWindCounterClockwiseSeenFromOutside(string shape, Vector3 size)
    {
        var mesh = Make(shape);
        Assert.Equal(size, mesh.BoundsMax - mesh.BoundsMin);
        for (int i = 0; i < mesh.IndexCount; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            // The order of the factors matters. With a at the origin, b at +X and c at +Z, (c - a)
            // x (b - a) gives +Y, the front side; swapping them would turn the result round.
            var facing = Vector3.Cross(c - a, b - a);
            // Slivers with almost no area, below about 5e-6, have no dependable direction, so they
            // are passed over.
            if (facing.LengthSquared() < 1e-10f)
            {
                continue;
            }
            // Every shape is convex around the origin: a front face points away from it.
            Assert.True(Vector3.Dot(facing, (a + b + c) / 3f) > 0f, $"{shape} triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void NormalsAreUnitAndPointOutwards(string shape, Vector3 size)
    {
        var mesh = Make(shape);
        Assert.True(mesh.VertexCount > 0);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i]) > 0f, $"{shape} vertex {i} normal points inwards");
            Assert.Equal(Color.White, mesh.Colors[i]);
        }
        Assert.True(mesh.BoundsMax.Y <= size.Y / 2f + 1e-5f);
    }

    [Fact]
    public void CapsuleKeepsItsHemispheresRound()
    {
        var mesh = PrimitiveMesh.Capsule(0.3f, 2f);
        Assert.Equal(new Vector3(0.6f, 2f, 0.6f), mesh.BoundsMax - mesh.BoundsMin);
        // A height of 0.4 is less than the two hemispheres of radius 0.5 need, so the result is 1
        // high, twice the radius.
        var tall = PrimitiveMesh.Capsule(0.5f, 0.4f);
        Assert.Equal(1f, tall.BoundsMax.Y - tall.BoundsMin.Y, 4);
    }

    [Fact]
    public void WedgeRisesTowardsItsBackWithItsFacesWoundOutwards()
    {
        var size = new Vector3(2f, 1f, 4f);
        var mesh = PrimitiveMesh.Wedge(size);
        Assert.Equal(size, mesh.BoundsMax - mesh.BoundsMin);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            // Only the back edge stands high.
            if (mesh.Positions[i].Y > 0f)
            {
                // The back lies at +Z, half the depth of 4 from the middle.
                Assert.Equal(2f, mesh.Positions[i].Z, 4);
            }
        }
        for (int i = 0; i < mesh.IndexCount; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            var facing = Vector3.Cross(c - a, b - a);
            // The normal stored at the triangle's first corner gives the outward side. There is no
            // skip for slivers here, so a triangle without area fails too.
            Assert.True(Vector3.Dot(facing, mesh.Normals[mesh.Indices[i]]) > 0f, $"wedge triangle {i / 3} faces inwards");
        }
    }

    /// <summary>Squares per face: up to the tile size, at most the cap a side, and one for the unseen bottom.</summary>
    [Theory]
    [InlineData(9f, 0.5f, 3f, 2f, 10 + 1 + 2 * 2 + 2 * 5)]
    [InlineData(1f, 1f, 1f, 2f, 6)]
    [InlineData(100f, 0.1f, 100f, 2f, 16 * 16 + 1 + 4 * 16)]
    public void TiledBoxSplitsItsFacesIntoSquares(float x, float y, float z, float tile, int squares)
    {
        // For 9 x 0.5 x 3 with tile 2, the sides split into 5, 1 and 2. The top has 5 * 2 = 10
        // squares, the bottom 1, the ends 2 * 2 and the long sides 2 * 5, 25 in all. At 100 the
        // split would be 50, but it is capped at 16.
        var mesh = PrimitiveMesh.TiledBox(new Vector3(x, y, z), tile);

        // Two triangles to a square, three indices to a triangle: 25 squares make 150 indices.
        Assert.Equal(squares * 2, mesh.IndexCount / 3);
        Assert.Equal(new Vector3(x, y, z), mesh.BoundsMax - mesh.BoundsMin);
    }
}
