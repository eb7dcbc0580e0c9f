/*
 * Checks that followers, tubes and splines stay quiet on unusable paths: none set, a missing
 * marker, or markers in the same place. Both the normal stepping and the forced rebuilds are
 * tried, and the results must be unmoved, empty or free of NaN.
 */
using System.Numerics;
using SpringGlove.Engine.Splines;

namespace SpringGlove.Engine.Tests.Splines.Robustness;

public sealed class SplineFaultTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void FollowerAndTubeWithoutAPathStayPut()
    {
        var follower = new SceneObject("glove").AddComponent<PathFollower>();
        var tube = new SceneObject("arm").AddComponent<TubeMesh>();
        follower.Transform.Position = new Vector3(1f, 2f, 3f);
        m_host.StepFrames(5);
        // Stepping has already passed without a path; the forced rebuilds must cope as well.
        tube.RebuildImmediate();
        follower.RebuildImmediate();
        Assert.Equal(new Vector3(1f, 2f, 3f), follower.Transform.Position);
        Assert.Equal(0, tube.IndexCount);
    }

    [Fact]
    public void MarkersThatAreMissingOrCoincideGiveAQuietCurve()
    {
        var root = new SceneObject("path");
        var spline = root.AddComponent<Spline>();
        var a = new SceneObject("a", root.Transform).Transform;
        var b = new SceneObject("b", root.Transform).Transform;
        // Two usable markers remain around the null, both at the root's origin, so the curve is
        // valid but has length 0.
        spline.Markers = new[] { a, null!, b };
        Assert.True(spline.IsValid);
        Assert.Equal(0f, spline.Length);
        Assert.Equal(Vector3.Zero, spline.EvaluatePosition(0.5f));
        // Normalising a zero-length tangent would divide zero by zero and give NaN.
        Assert.False(float.IsNaN(spline.EvaluateDirection(0.5f).X));
        var tube = new SceneObject("arm").AddComponent<TubeMesh>();
        tube.Spline = spline;
        tube.RebuildImmediate();
        for (int i = 0; i < tube.VertexCount; i++)
        {
            Assert.False(float.IsNaN(tube.Vertices[i].X));
        }
    }
}
