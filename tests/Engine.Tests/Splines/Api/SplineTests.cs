/*
 * Checks how a spline turns its markers into positions, directions and a length, and that it
 * notices marker changes without being told. Paths come from SplineFixture, whose markers are
 * children of the spline's object. No test steps the host, so each result must be right as soon as
 * it is read.
 */
using System.Numerics;

namespace SpringGlove.Engine.Tests.Splines.Api;

public sealed class SplineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own host.
    /// </summary>
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// On a path of length 10 a share of 0.3 lies at Z 3; shares outside 0 to 1 are held at the
    /// ends, so 1.5 gives 10 and -1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 3f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 10f)]
    [InlineData(-1f, 0f)]
    public void PercentIsAShareOfTheLength(float percent, float z)
    {
        var path = SplineFixture.Straight();
        Assert.Equal(10f, path.Spline.Length, 3);
        var p = path.Spline.EvaluatePosition(percent);
        Assert.Equal(z, p.Z, 2);
        Assert.Equal(0f, p.X, 4);
    }

    [Fact]
    public void EndTangentsFollowTheMarkersOrientation()
    {
        var path = new SplineFixture(Vector3.Zero, new Vector3(2f, 0f, 4f), new Vector3(0f, 0f, 8f));
        var startDir = path.Spline.EvaluateDirection(0f);
        Assert.Equal(1f, Vector3.Dot(startDir, path.Start.Forward), 3);
        // Only the marker turns and nothing asks for a rebuild; the next evaluation has to pick it
        // up.
        path.Start.Rotation = Euler.LookRotation(Vector3.UnitX, Vector3.UnitY);
        Assert.Equal(1f, Vector3.Dot(path.Spline.EvaluateDirection(0f), Vector3.UnitX), 3);
        var endDir = path.Spline.EvaluateDirection(1f);
        Assert.Equal(1f, Vector3.Dot(endDir, path.End.Forward), 3);
        Assert.Equal(2f, path.Spline.EvaluatePosition(0.5f).X, 1);
    }

    [Fact]
    public void MovingAMarkerReshapesTheCurve()
    {
        var path = SplineFixture.Straight();
        int version = path.Spline.Version;
        path.Place(Vector3.Zero, new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 20f));
        Assert.NotEqual(version, path.Spline.Version);
        Assert.Equal(20f, path.Spline.EvaluatePosition(1f).Z, 3);
        // The markers hang below this transform, so raising it by 3 lifts the whole curve by 3.
        var parent = path.Spline.Transform;
        parent.Position = new Vector3(0f, 3f, 0f);
        Assert.Equal(3f, path.Spline.EvaluatePosition(0.5f).Y, 3);
    }

    [Fact]
    public void FewerThanTwoMarkersIsNoCurve()
    {
        var path = SplineFixture.Straight();
        SceneObject.Destroy(path.Middle.SceneObject);
        SceneObject.Destroy(path.End.SceneObject);
        Assert.False(path.Spline.IsValid);
        Assert.Equal(0f, path.Spline.Length);
        // With one marker left, any share yields that marker's position instead of failing.
        Assert.Equal(path.Start.Position, path.Spline.EvaluatePosition(0.7f));
    }

    [Fact]
    public void CopiedSplineKeepsItsOwnCurve()
    {
        var path = SplineFixture.Straight();
        // Reading the length first makes the source work out its curve before it is copied, so
        // state shared with the copy would show.
        _ = path.Spline.Length;
        var copy = SceneObject.Instantiate(path.Spline.SceneObject).GetComponent<SpringGlove.Engine.Splines.Spline>()!;
        // This has to be the copy's own child; if the array still pointed at the source's marker,
        // the source would end at 30 as well.
        copy.Markers[2].Position = new Vector3(0f, 0f, 30f);
        Assert.Equal(10f, path.Spline.EvaluatePosition(1f).Z, 3);
        Assert.Equal(30f, copy.EvaluatePosition(1f).Z, 3);
    }
}
