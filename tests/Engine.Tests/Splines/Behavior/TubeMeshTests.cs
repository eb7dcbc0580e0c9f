/*
 * Checks the geometry of the tube drawn along a spline and when it is rebuilt. The geometry tests
 * call RebuildImmediate and inspect the vertices at once, while the others step the host and watch
 * Version, which rises with each rebuild. Tube makes the object under test with a radius of 0.1,
 * which the distance check relies on.
 */
using System.Numerics;
using SpringGlove.Engine.Splines;

namespace SpringGlove.Engine.Tests.Splines.Behavior;

public sealed class TubeMeshTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    private static TubeMesh Tube(SplineFixture path, Vector3 at)
    {
        var obj = new SceneObject("arm");
        obj.Transform.Position = at;
        var tube = obj.AddComponent<TubeMesh>();
        tube.Spline = path.Spline;
        tube.Radius = 0.1f;
        return tube;
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1f)]
    [InlineData(0.05f)]
    public void ClippedTubeOnlyCoversTheFirstShareOfThePath(float clip)
    {
        var path = SplineFixture.Straight();
        // The tube's object stands 1 unit beside the path, so vertices that were not converted to
        // its local space would fail the checks below.
        var tube = Tube(path, new Vector3(1f, 0f, 0f));
        tube.ClipEnd = clip;
        tube.RebuildImmediate();
        // Without this an empty mesh would skip the loop.
        Assert.True(tube.IndexCount > 0);
        float maxZ = float.MinValue;
        for (int i = 0; i < tube.VertexCount; i++)
        {
            var world = tube.Transform.TransformPoint(tube.Vertices[i]);
            Assert.InRange(world.Z, -1e-3f, clip * 10f + 1e-3f);
            // The path lies on the Z axis, so a vertex's distance from it in X and Y is the
            // radius.
            Assert.Equal(0.1f, new Vector2(world.X, world.Y).Length(), 3);
            maxZ = MathF.Max(maxZ, world.Z);
        }
        // The range check alone would accept a tube that is too short; this one needs it to reach
        // the clip, Z 3 for 0.3.
        Assert.Equal(clip * 10f, maxZ, 2);
    }

    [Fact]
    public void ClippedToZeroHasNothingToDraw()
    {
        var tube = Tube(SplineFixture.Straight(), Vector3.Zero);
        tube.ClipEnd = 0f;
        tube.RebuildImmediate();
        Assert.Equal(0, tube.IndexCount);
        Assert.Equal(0, tube.VertexCount);
    }

    [Fact]
    public void RebuildsAfterTheLateUpdatesWhenTheMarkersMove()
    {
        var path = SplineFixture.Straight();
        var tube = Tube(path, Vector3.Zero);
        m_host.Step();
        int version = tube.Version;
        m_host.Step();
        // A step in which nothing changed must not rebuild.
        Assert.Equal(version, tube.Version);
        path.Place(Vector3.Zero, new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 4f));
        m_host.Step();
        // Three markers moved, yet there is one rebuild, within the same step.
        Assert.Equal(version + 1, tube.Version);
        float maxZ = 0f;
        for (int i = 0; i < tube.VertexCount; i++)
        {
            maxZ = MathF.Max(maxZ, tube.Vertices[i].Z);
        }
        Assert.Equal(4f, maxZ, 2);
    }

    [Fact]
    public void HiddenTubeIsNotRebuilt()
    {
        var path = SplineFixture.Straight();
        var tube = Tube(path, Vector3.Zero);
        m_host.Step();
        int version = tube.Version;
        // Hidden before the markers move, so that a real change is waiting while the tube is
        // inactive.
        tube.SceneObject.SetActive(false);
        path.Place(Vector3.Zero, new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 4f));
        m_host.StepFrames(3);
        Assert.Equal(version, tube.Version);
    }
}
