/*
 * Turns a clip time in seconds into a property value by interpolating between the two keys around
 * it. The constructor rejects an empty key array and sorts it by time, and Sample relies on both.
 * Times outside the keys hold the first or last value. PoseChannels samples these curves while
 * building a pose.
 */
using System.Numerics;

namespace SpringGlove.Engine.Animation;

/// <summary>Keys of one property of the object at <see cref="Path"/> (child names joined by '/', empty for the root).</summary>
public sealed class ClipCurve
{
    public ClipCurve(string path, AnimatedProperty property, ClipKey[] keys, CurveInterpolation interpolation)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException($"The curve of {property} at '{path}' has no keys.", nameof(keys));
        }
        Path = path;
        Property = property;
        Keys = keys;
        Interpolation = interpolation;
        // Sorts the caller's array in place, since Keys holds that same array. The binary search
        // in Sample needs this order.
        Array.Sort(Keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public ClipKey[] Keys { get; }

    public CurveInterpolation Interpolation { get; }

    public Vector4 Sample(float time)
    {
        var keys = Keys;
        if (time <= keys[0].Time || keys.Length == 1)
        {
            return keys[0].Value;
        }
        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }
        // Keeps keys[lo].Time <= time < keys[hi].Time, so the loop ends on the neighbouring keys
        // around the time.
        int lo = 0;
        int hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        var a = keys[lo];
        var b = keys[hi];
        float span = b.Time - a.Time;
        float t = span > 0f ? (time - a.Time) / span : 1f;
        switch (Interpolation)
        {
            case CurveInterpolation.Step:
                return a.Value;
            case CurveInterpolation.Smooth:
                // Smoothstep: 0.25 becomes 0.0625 * 2.5 = 0.156, while 0, 0.5 and 1 stay put.
                t = t * t * (3f - 2f * t);
                break;
        }
        if (Property == AnimatedProperty.LocalRotation)
        {
            var q = Quaternion.Slerp(ToQuaternion(a.Value), ToQuaternion(b.Value), t);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
        return Vector4.Lerp(a.Value, b.Value, t);
    }

    internal static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
