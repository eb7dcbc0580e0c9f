using System.Numerics;
using SpringGlove.Engine.Splines;

namespace SpringGlove.Engine.Tests.Splines;

/// <summary>A spline on three markers, as a glove's arm path uses it.</summary>
internal sealed class SplineFixture
{
    public readonly Spline Spline;
    public readonly Transform Start;
    public readonly Transform Middle;
    public readonly Transform End;

    public SplineFixture(Vector3 start, Vector3 middle, Vector3 end)
    {
        var root = new SceneObject("path");
        Spline = root.AddComponent<Spline>();
        Start = new SceneObject("start", root.Transform).Transform;
        Middle = new SceneObject("middle", root.Transform).Transform;
        End = new SceneObject("end", root.Transform).Transform;
        Spline.Markers = new[] { Start, Middle, End };
        Place(start, middle, end);
    }

    /// <summary>Moves the markers and points the end markers along the path, as a launch does.</summary>
    public void Place(Vector3 start, Vector3 middle, Vector3 end)
    {
        Start.Position = start;
        Middle.Position = middle;
        End.Position = end;
        Start.LookAt(middle);
        End.Rotation = Euler.LookRotation(end - middle, Vector3.UnitY);
    }

    public static SplineFixture Straight(float length = 10f)
        => new(Vector3.Zero, new Vector3(0f, 0f, length / 2f), new Vector3(0f, 0f, length));
}
