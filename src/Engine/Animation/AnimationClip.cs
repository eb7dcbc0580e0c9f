/*
 * Collects the curves and events that make up one animation. The typed builder methods pack their
 * keys into four-component ClipKeys and pass them through AddCurve, while events are inserted in
 * time order. Each builder method returns the same clip, so calls can be chained. TimeAt turns a
 * state's normalised time into seconds within the clip.
 */
using System.Numerics;

namespace SpringGlove.Engine.Animation;

/// <summary>
/// Curves over time for properties of an object tree, and events at normalised times. Shared by every animator
/// that plays it. Built by code: <c>new AnimationClip("Walk", 1f, loop: true).Rotation("Hips/LegL", ...)</c>.
/// </summary>
public sealed class AnimationClip : DataAsset
{
    private readonly List<ClipCurve> m_curves = new();
    private readonly List<ClipEvent> m_events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        AssetName = name;
        // Zero, negative and NaN lengths become a sixtieth of a second, so Length stays above
        // zero.
        Length = length > 0f ? length : 1f / 60f;
        Loop = loop;
    }

    public string Name => AssetName;

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<ClipCurve> Curves => m_curves;

    /// <summary>Sorted by normalised time.</summary>
    public IReadOnlyList<ClipEvent> Events => m_events;

    /// <summary>
    /// Curves are kept in the order added, with no check for a second one on the same path and
    /// property.
    /// </summary>
    public AnimationClip AddCurve(ClipCurve curve)
    {
        m_curves.Add(curve);
        return this;
    }

    /// <summary>Local rotation keys given as Euler degrees.</summary>
    public AnimationClip Rotation(string path, params (float time, Vector3 euler)[] keys)
        => Rotation(path, CurveInterpolation.Smooth, keys);

    /// <summary>
    /// Keys keep the order given; nothing here sorts them by time.
    /// </summary>
    public AnimationClip Rotation(string path, CurveInterpolation interpolation, params (float time, Vector3 euler)[] keys)
    {
        var converted = new ClipKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var q = Euler.ToQuaternion(keys[i].euler);
            // Component order x, y, z, w is the layout LocalRotation expects.
            converted[i] = new ClipKey(keys[i].time, new Vector4(q.X, q.Y, q.Z, q.W));
        }
        return AddCurve(new ClipCurve(path, AnimatedProperty.LocalRotation, converted, interpolation));
    }

    public AnimationClip Position(string path, params (float time, Vector3 position)[] keys)
        => AddVectorCurve(path, AnimatedProperty.LocalPosition, keys);

    public AnimationClip Scale(string path, params (float time, Vector3 scale)[] keys)
        => AddVectorCurve(path, AnimatedProperty.LocalScale, keys);

    public AnimationClip Alpha(string path, params (float time, float alpha)[] keys)
        => AddFloatCurve(path, AnimatedProperty.Alpha, CurveInterpolation.Linear, keys);

    public AnimationClip FillAmount(string path, params (float time, float fill)[] keys)
        => AddFloatCurve(path, AnimatedProperty.FillAmount, CurveInterpolation.Linear, keys);

    /// <summary>
    /// The flag is stored in X as 1 or 0, on either side of the 0.5 threshold for showing the
    /// object. Step interpolation is used because a blend from 0 to 1 would cross that threshold
    /// between the keys.
    /// </summary>
    public AnimationClip Active(string path, params (float time, bool active)[] keys)
    {
        var converted = new ClipKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            converted[i] = new ClipKey(keys[i].time, new Vector4(keys[i].active ? 1f : 0f, 0f, 0f, 0f));
        }
        return AddCurve(new ClipCurve(path, AnimatedProperty.Active, converted, CurveInterpolation.Step));
    }

    public AnimationClip AddEvent(ClipEvent clipEvent)
    {
        int index = m_events.Count;
        // Walks back past later events only. With events at 0.2 and 0.5, a new one at 0.3 goes to
        // index 1, while another at 0.5 goes to index 2, so events at equal times keep the order
        // they were added in.
        while (index > 0 && m_events[index - 1].NormalizedTime > clipEvent.NormalizedTime)
        {
            index--;
        }
        m_events.Insert(index, clipEvent);
        return this;
    }

    public AnimationClip AddEvent(float normalizedTime, string functionName)
        => AddEvent(new ClipEvent(normalizedTime, functionName));

    /// <summary>Clip time in seconds at a state's normalised time (which counts loops).</summary>
    public float TimeAt(float normalizedTime)
    {
        if (Loop)
        {
            // Subtracting the floor drops whole loops: with a Length of 2, 2.25 gives 0.5 seconds
            // and -0.25 gives 1.5. A whole number such as 1 gives 0, the start of the next loop.
            float fraction = normalizedTime - MathF.Floor(normalizedTime);
            return fraction * Length;
        }
        // Without looping, time holds at the ends: with a Length of 2, both 1 and 2.25 give 2
        // seconds.
        return Math.Clamp(normalizedTime, 0f, 1f) * Length;
    }

    private AnimationClip AddVectorCurve(string path, AnimatedProperty property, (float time, Vector3 value)[] keys)
    {
        var converted = new ClipKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // Position and scale fill X, Y and Z; W is unused and set to 0.
            converted[i] = new ClipKey(keys[i].time, new Vector4(keys[i].value, 0f));
        }
        return AddCurve(new ClipCurve(path, property, converted, CurveInterpolation.Smooth));
    }

    private AnimationClip AddFloatCurve(string path, AnimatedProperty property, CurveInterpolation interpolation, (float time, float value)[] keys)
    {
        var converted = new ClipKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // Single values travel in X, with the other components zero.
            converted[i] = new ClipKey(keys[i].time, new Vector4(keys[i].value, 0f, 0f, 0f));
        }
        return AddCurve(new ClipCurve(path, property, converted, interpolation));
    }
}
