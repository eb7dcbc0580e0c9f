/*
 * Clips the segment axis by axis, narrowing one shared range of fractions along it; a crossing
 * needs that range to survive all three.
 */
using System.Numerics;

namespace SpringGlove.Game.Cameras;

/// <summary>Whether a line segment passes through an axis-aligned box (the slab test).</summary>
public static class SegmentBox
{
    public static bool Crosses(Vector3 from, Vector3 to, Vector3 min, Vector3 max)
    {
        var d = to - from;
        float enter = 0f;
        float leave = 1f;
        return Slab(from.X, d.X, min.X, max.X, ref enter, ref leave)
               && Slab(from.Y, d.Y, min.Y, max.Y, ref enter, ref leave)
               && Slab(from.Z, d.Z, min.Z, max.Z, ref enter, ref leave);
    }

    private static bool Slab(float start, float step, float min, float max, ref float enter, ref float leave)
    {
        // Near parallel, division is unusable, so the start alone decides.
        if (MathF.Abs(step) < 1e-9f)
        {
            return start >= min && start <= max;
        }
        float t0 = (min - start) / step;
        float t1 = (max - start) / step;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }
        // X from 0 to 10 against 2..4 leaves 0.2..0.4; a Y range of 0.5..0.7 then misses, as 0.5 >
        // 0.4.
        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter <= leave;
    }
}
