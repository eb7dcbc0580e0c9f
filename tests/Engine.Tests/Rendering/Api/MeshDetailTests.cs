/*
 * Checks the chain of coarser meshes that round shapes carry, and how MeshDetail.Choose picks from
 * it by size on screen. The chain is linked through Coarser and ends at null; a box has no such
 * chain.
 */
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Engine.Tests.Rendering.Api;

public class MeshDetailTests
{
    public static TheoryData<string, Mesh> RoundShapes => new()
    {
        { "sphere", PrimitiveMesh.Sphere(0.5f) },
        { "capsule", PrimitiveMesh.Capsule(0.5f, 2f) },
        { "cylinder", PrimitiveMesh.Cylinder(0.5f, 2f, segments: 40) },
    };

    [Theory]
    [MemberData(nameof(RoundShapes))]
    public void CoarserVersionsKeepTheShapeWithFewerTriangles(string shape, Mesh mesh)
    {
        int levels = 0;
        for (var level = mesh; level.Coarser != null; level = level.Coarser)
        {
            var coarser = level.Coarser;
            Assert.True(coarser.IndexCount < level.IndexCount, $"{shape}: a coarser version is not smaller");
            Assert.Equal(level.OutlineRadius, coarser.OutlineRadius);
            Assert.True(coarser.OutlineSegments >= MeshDetail.FewestSegments, $"{shape}: too few facets");
            // The top must stay at the same height, or a shape would visibly shrink when a coarser
            // version is swapped in.
            Assert.Equal(level.BoundsMax.Y, coarser.BoundsMax.Y, 4);
            levels++;
        }
        Assert.InRange(levels, 1, 3);
    }

    /// <summary>
    /// The sphere goes from 24 segments to 12 somewhere between 40 and 20 pixels per unit.
    /// </summary>
    [Theory]
    [InlineData(2000f, 24)]
    [InlineData(40f, 24)]
    [InlineData(20f, 12)]
    [InlineData(0.5f, 12)]
    public void SmallerOnScreenDrawsCoarser(float pixelsPerUnit, int segments)
    {
        var sphere = PrimitiveMesh.Sphere(0.5f);
        var chosen = MeshDetail.Choose(sphere, pixelsPerUnit);
        Assert.Equal(segments, chosen.OutlineSegments);
        // The full sphere is excused from the error limit, since there is nothing finer to fall
        // back on.
        Assert.True(chosen == sphere || MeshDetail.OutlineError(chosen, pixelsPerUnit) <= MeshDetail.MaxOutlineErrorPixels);
    }

    [Fact]
    public void ShapeWithoutCoarserVersionsIsAlwaysDrawnAsItIs()
    {
        var box = PrimitiveMesh.Box(System.Numerics.Vector3.One);
        // Even at a hundredth of a pixel per unit the same instance must come back.
        Assert.Same(box, MeshDetail.Choose(box, 0.01f));
    }
}
