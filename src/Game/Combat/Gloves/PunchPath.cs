using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Splines;

namespace SpringGlove.Game.Combat.Gloves;

/// <summary>
/// The curve a glove flies along: from the forearm, bulging to the side of the flick, to a point on the other
/// boxer. Made anew from its three markers on every launch.
/// </summary>
public sealed class PunchPath
{
    private readonly Spline m_spline;
    private readonly Transform m_start;
    private readonly Transform m_middle;
    private readonly Transform m_end;

    public PunchPath(Spline spline, Transform start, Transform middle, Transform end)
    {
        m_spline = spline;
        m_start = start;
        m_middle = middle;
        m_end = end;
    }

    /// <summary>Where the path begins: on the forearm, which it follows between launches too.</summary>
    public Vector3 Start
    {
        get => m_start.Position;
        set => m_start.Position = value;
    }

    public Vector3 End => m_end.Position;

    /// <summary>Where on a boxer standing at <paramref name="target"/> a glove lands: a little to its own side and between belly and chin.</summary>
    public static Vector3 AimPoint(Vector3 target, bool right, float offsetX, float offsetYMin, float offsetYMax)
    {
        target.X += right ? GlobalRandom.Range(0f, offsetX) : GlobalRandom.Range(-offsetX, 0f);
        target.Y += GlobalRandom.Range(offsetYMin, offsetYMax);
        return target;
    }

    /// <summary>Lays the path from <paramref name="start"/> to <paramref name="aim"/> for a flick along <paramref name="inputDir"/>.</summary>
    public void Lay(Vector2 inputDir, Vector3 start, Vector3 aim, float maxAngle)
    {
        m_end.Position = aim;
        m_start.Position = start;
        var middle = MiddlePoint(inputDir, start, aim, maxAngle);
        m_middle.Position = middle;
        m_start.Rotation = LookFromTo(start, middle);
        m_end.Rotation = LookFromTo(middle, aim);
        m_spline.RebuildImmediate();
    }

    /// <summary>Builds the path's tables once, while the level is built, so a launch only refills them.</summary>
    public void Prepare() => m_spline.RebuildImmediate();

    /// <summary>The middle control point: the arm bulges to the side of the flick, more the further it leaned from up.</summary>
    public static Vector3 MiddlePoint(Vector2 inputDir, Vector3 posStart, Vector3 posEnd, float maxAngle)
    {
        var s = new Vector3(posStart.X, 0f, posStart.Z);
        var e = new Vector3(posEnd.X, 0f, posEnd.Z);
        var m = (s + e) * 0.5f;
        float d = Vector3.Distance(s, e);
        float angle = MathF.Min(Euler.AngleFromUp(inputDir), 90f);
        float bend = maxAngle * (angle / 90f);
        var line = e - s;
        // A +90° turn about up takes forward (+Z) to right (+X): (x, z) → (z, −x).
        var side = inputDir.X > 0f ? new Vector3(line.Z, 0f, -line.X) : new Vector3(-line.Z, 0f, line.X);
        side = side.LengthSquared() > 0f ? Vector3.Normalize(side) : Vector3.Zero;
        var result = m + side * (d * MathF.Tan(bend * Euler.Deg2Rad) * 0.5f);
        result.Y = (posStart.Y + posEnd.Y) * 0.5f;
        return result;
    }

    private static Quaternion LookFromTo(Vector3 from, Vector3 to)
    {
        var dir = to - from;
        return dir.LengthSquared() > 1e-12f ? Euler.LookRotation(Vector3.Normalize(dir), Vector3.UnitY) : Quaternion.Identity;
    }
}
