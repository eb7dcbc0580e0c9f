/*
 * Checks how a MeshRenderer draws the TubeMesh on its own scene object. The tube is built along a
 * spline up to ClipEnd, and RebuildImmediate brings the renderer's CurrentMesh up to date in
 * place. A mesh set on the renderer itself takes precedence over the tube.
 */
using System.Numerics;
using SpringGlove.Engine.Rendering;
using SpringGlove.Engine.Splines;
using SpringGlove.Engine.Tests.Splines;

namespace SpringGlove.Engine.Tests.Rendering.Behavior;

public class TubeRenderingTests
{
    [Fact]
    public void RendererFollowsTheTubeInPlaceAndFacesOutwards()
    {
        using var host = TestHost.Create();
        var path = SplineFixture.Straight();
        var obj = new SceneObject("arm");
        var tube = obj.AddComponent<TubeMesh>();
        tube.Spline = path.Spline;
        var renderer = obj.AddComponent<MeshRenderer>();
        // The straight path runs 10 units along z, so half of it ends near z = 5 and all of it
        // near 10.
        tube.ClipEnd = 0.5f;
        tube.RebuildImmediate();
        var mesh = renderer.CurrentMesh!;
        Assert.True(mesh.IsDynamic);
        Assert.Equal(tube.VertexCount, mesh.VertexCount);
        Assert.Equal(tube.IndexCount, mesh.IndexCount);
        Assert.InRange(mesh.BoundsMax.Z, 4.9f, 5.1f);
        var positions = mesh.Positions;
        int version = mesh.Version;

        tube.ClipEnd = 1f;
        tube.RebuildImmediate();
        Assert.Same(mesh, renderer.CurrentMesh);
        Assert.Same(positions, mesh.Positions);
        // One rebuild raises the version by exactly one, while the mesh and its positions array
        // stay the same objects.
        Assert.Equal(version + 1, mesh.Version);
        Assert.InRange(mesh.BoundsMax.Z, 9.9f, 10.1f);
        for (int i = 0; i < mesh.IndexCount; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            // The front of a triangle is wound so that c - a crossed with b - a points out. The
            // tube runs along z, so the triangle's centre without its z is the outward direction;
            // triangles that face along z give zero and pass.
            var facing = Vector3.Cross(c - a, b - a);
            var outward = (a + b + c) / 3f;
            outward.Z = 0f;
            Assert.True(Vector3.Dot(facing, outward) >= 0f);
        }
    }

    [Fact]
    public void OwnMeshWinsOverTheTube()
    {
        using var host = TestHost.Create();
        var obj = new SceneObject("arm");
        obj.AddComponent<TubeMesh>();
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.UnitSphere;
        Assert.Same(PrimitiveMesh.UnitSphere, renderer.CurrentMesh);
    }

    /// <summary>A copied arm (a level's glove, made with the level) first stretched out and drawn makes no garbage.</summary>
    [Fact]
    public void CopiedTubeFirstStretchedOutAllocatesNothing()
    {
        using var host = TestHost.Create();
        var path = SplineFixture.Straight();
        var template = SceneObject.CreateTemplate("arm");
        template.AddComponent<TubeMesh>().Spline = path.Spline;
        template.AddComponent<MeshRenderer>();
        long StretchOut()
        {
            var copy = SceneObject.Instantiate(template);
            var tube = copy.GetComponent<TubeMesh>()!;
            var renderer = copy.GetComponent<MeshRenderer>()!;
            tube.ClipEnd = 0f;
            tube.RebuildImmediate();
            // Reading CurrentMesh here, before the counter, leaves only the growth from an empty
            // tube to a full one to be measured.
            Assert.Equal(0, renderer.CurrentMesh!.IndexCount);
            long before = GC.GetAllocatedBytesForCurrentThread();
            tube.ClipEnd = 1f;
            tube.RebuildImmediate();
            int indices = renderer.CurrentMesh!.IndexCount;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(tube.IndexCount, indices);
            return allocated;
        }
        // The first result is thrown away, so one-time costs fall on this run; the next one
        // measures a fresh copy.
        StretchOut();

        Assert.Equal(0, StretchOut());
    }
}
