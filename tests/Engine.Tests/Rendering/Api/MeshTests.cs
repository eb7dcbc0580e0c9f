/*
 * Checks how Mesh manages its vertex and index arrays: reuse within capacity, growth, refused
 * sizes and normals computed from triangles. Resize sets the counts in use, and MarkChanged is
 * what advances Version.
 */
using System.Numerics;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Engine.Tests.Rendering.Api;

public class MeshTests
{
    [Fact]
    public void RebuildingWithinCapacityKeepsTheArrays()
    {
        var mesh = new Mesh("Tube", vertexCapacity: 64, indexCapacity: 96);
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        int version = mesh.Version;
        mesh.Resize(40, 60);
        mesh.MarkChanged();
        mesh.Resize(64, 96);
        mesh.MarkChanged();
        // Both sizes fit the capacity of 64 and 96, so references taken before the calls stay
        // valid.
        Assert.Same(positions, mesh.Positions);
        Assert.Same(indices, mesh.Indices);
        // Two MarkChanged calls add 2; the Resize calls add nothing.
        Assert.Equal(version + 2, mesh.Version);
        Assert.Equal(64, mesh.VertexCount);
    }

    [Fact]
    public void GrowingKeepsTheContents()
    {
        var mesh = new Mesh("Grow", 2, 3);
        mesh.Resize(2, 3);
        mesh.SetVertex(1, new Vector3(1f, 2f, 3f), Vector3.UnitY, Color.Red);
        // 100 and 300 exceed the capacity of 2 and 3, so the old contents have to be carried into
        // larger arrays.
        mesh.Resize(100, 300);
        Assert.Equal(new Vector3(1f, 2f, 3f), mesh.Positions[1]);
        Assert.Equal(Color.Red, mesh.Colors[1]);
    }

    /// <summary>
    /// One vertex too many, a negative count, and 4 indices, which do not make whole triangles.
    /// </summary>
    [Theory]
    [InlineData(Mesh.MaxVertices + 1, 0)]
    [InlineData(-1, 0)]
    [InlineData(3, 4)]
    public void ImpossibleSizesAreRefusedWithTheMeshName(int vertices, int indices)
    {
        var mesh = new Mesh("Broken");
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => mesh.Resize(vertices, indices));
        Assert.Contains("Broken", error.Message);
    }

    [Fact]
    public void NormalsFromTrianglesFaceTheFrontSide()
    {
        var mesh = new Mesh("Floor", 3, 3);
        mesh.Resize(3, 3);
        // Counter-clockwise seen from above (X right, Z up the picture): the front faces up.
        mesh.Positions[0] = new Vector3(0f, 0f, 0f);
        mesh.Positions[1] = new Vector3(1f, 0f, 0f);
        mesh.Positions[2] = new Vector3(0f, 0f, 1f);
        mesh.SetTriangle(0, 0, 1, 2);
        mesh.RecalculateNormals();
        Assert.Equal(Vector3.UnitY, mesh.Normals[0]);
    }
}
