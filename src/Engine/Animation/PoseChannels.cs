/*
 * Gives each distinct pair of target object and property one channel, an index shared by the lists
 * and arrays below, and blends poses per channel. Bind comes first and fixes the channels and
 * their starting values. A pose then takes BeginPose, for a layer BeginLayer, AddClip calls and
 * EndLayer, and finally Apply. Layers must be added from the bottom up, since EndLayer blends onto
 * what m_pose holds so far. Nothing reaches the objects before Apply.
 */
using System.Numerics;

namespace SpringGlove.Engine.Animation;

/// <summary>
/// The properties that a set of clips drives under one root, with the pose they had when bound. A pose is built
/// from the bound values, layer by layer (clips of a layer blend by weight; a layer overrides what is below it by
/// its weight), then written to the objects.
/// </summary>
internal sealed class PoseChannels
{
    /// <summary>
    /// These four lists run in parallel: entry c of each describes channel c, so they must grow and
    /// be cleared together.
    /// </summary>
    private readonly List<object> m_targets = new();
    private readonly List<AnimatedProperty> m_properties = new();
    private readonly List<Vector4> m_bound = new();
    /// <summary>
    /// Null for transform and active channels, which Apply writes directly.
    /// </summary>
    private readonly List<Action<object, float>?> m_setters = new();
    /// <summary>
    /// Channel by clip index, then curve index; -1 marks a curve whose target was not found.
    /// </summary>
    private int[][] m_curveChannels = Array.Empty<int[]>();
    private Vector4[] m_defaults = Array.Empty<Vector4>();
    private Vector4[] m_pose = Array.Empty<Vector4>();
    /// <summary>
    /// Weighted sum of the samples in the current layer, with the sum of their weights in
    /// m_layerWeight.
    /// </summary>
    private Vector4[] m_layerValue = Array.Empty<Vector4>();
    private float[] m_layerWeight = Array.Empty<float>();

    public int Count => m_targets.Count;

    public void Bind(Transform root, IReadOnlyList<AnimationClip> clips, string owner)
    {
        m_targets.Clear();
        m_properties.Clear();
        m_bound.Clear();
        m_setters.Clear();
        // Lets curves of different clips that drive the same property of the same object share a
        // channel, which is what allows them to blend.
        var index = new Dictionary<(object, AnimatedProperty), int>();
        m_curveChannels = new int[clips.Count][];
        for (int c = 0; c < clips.Count; c++)
        {
            var clip = clips[c];
            var map = new int[clip.Curves.Count];
            for (int k = 0; k < clip.Curves.Count; k++)
            {
                map[k] = BindCurve(root, clip, clip.Curves[k], index, owner);
            }
            m_curveChannels[c] = map;
        }
        int n = m_targets.Count;
        m_defaults = m_bound.ToArray();
        m_pose = new Vector4[n];
        m_layerValue = new Vector4[n];
        m_layerWeight = new float[n];
    }

    /// <summary>
    /// Starts from the bound values, not the last pose. As Apply writes all channels, a property
    /// that no current clip covers goes back to its bound value, even if other code has changed it
    /// since.
    /// </summary>
    public void BeginPose() => Array.Copy(m_defaults, m_pose, m_pose.Length);

    public void BeginLayer()
    {
        Array.Clear(m_layerValue);
        Array.Clear(m_layerWeight);
    }

    public void AddClip(int clipIndex, AnimationClip clip, float clipTime, float weight)
    {
        // The unsigned cast turns a negative index into a large number, so one comparison rejects
        // both ends of the range.
        if (weight <= 0f || (uint)clipIndex >= (uint)m_curveChannels.Length)
        {
            return;
        }
        var map = m_curveChannels[clipIndex];
        var curves = clip.Curves;
        for (int k = 0; k < map.Length; k++)
        {
            int channel = map[k];
            if (channel < 0)
            {
                continue;
            }
            var value = curves[k].Sample(clipTime);
            // q and -q are the same rotation, but summing opposite signs would cancel out. Samples
            // are flipped to the side of the pose below, which stays unchanged until EndLayer, so
            // all clips of the layer are measured against the same reference.
            if (m_properties[channel] == AnimatedProperty.LocalRotation && Vector4.Dot(value, m_pose[channel]) < 0f)
            {
                value = -value;
            }
            m_layerValue[channel] += value * weight;
            m_layerWeight[channel] += weight;
        }
    }

    public void EndLayer(float layerWeight)
    {
        for (int c = 0; c < m_pose.Length; c++)
        {
            float covered = m_layerWeight[c];
            // No clip of this layer drives the channel, so the layers below show through
            // untouched.
            if (covered <= 0f)
            {
                continue;
            }
            var below = m_pose[c];
            // Weight the clips leave free is filled from below. With 10 below and one clip giving
            // 20 at weight 0.25, the layer is 5 + 10 * 0.75 = 12.5; a layer weight of 0.5 then
            // gives 11.25. At a covered weight of 1 or more nothing from below is mixed in here.
            var layer = m_layerValue[c] + below * MathF.Max(0f, 1f - covered);
            var blended = Vector4.Lerp(below, layer, Math.Clamp(layerWeight, 0f, 1f));
            if (m_properties[c] == AnimatedProperty.LocalRotation)
            {
                // A component-wise blend of unit quaternions is generally shorter than 1, so the
                // length is restored before the next layer or Apply uses it.
                blended = Vector4.Normalize(blended);
            }
            m_pose[c] = blended;
        }
    }

    public void Apply()
    {
        for (int c = 0; c < m_pose.Length; c++)
        {
            var value = m_pose[c];
            var target = m_targets[c];
            switch (m_properties[c])
            {
                case AnimatedProperty.LocalPosition:
                    ((Transform)target).LocalPosition = new Vector3(value.X, value.Y, value.Z);
                    break;
                case AnimatedProperty.LocalRotation:
                    ((Transform)target).LocalRotation = new Quaternion(value.X, value.Y, value.Z, value.W);
                    break;
                case AnimatedProperty.LocalScale:
                    ((Transform)target).LocalScale = new Vector3(value.X, value.Y, value.Z);
                    break;
                // An on/off property is blended as a number from 0 or 1, and becomes active only
                // above one half.
                case AnimatedProperty.Active:
                    ((SceneObject)target).SetActive(value.X > 0.5f);
                    break;
                default:
                    // Not null here: BindCurve stores a setter for any property that takes its
                    // default branch.
                    m_setters[c]!(target, value.X);
                    break;
            }
        }
    }

    private int BindCurve(Transform root, AnimationClip clip, ClipCurve curve, Dictionary<(object, AnimatedProperty), int> index, string owner)
    {
        var node = curve.Path.Length == 0 ? root : root.FindPath(curve.Path);
        if (node == null)
        {
            Log.Warning($"{owner}: clip '{clip.Name}' animates '{curve.Path}', which does not exist.");
            // The caller stores -1 in the clip's map and AddClip skips it, so the clip's other
            // curves still play.
            return -1;
        }
        object target;
        Vector4 current;
        Action<object, float>? setter = null;
        switch (curve.Property)
        {
            case AnimatedProperty.LocalPosition:
                target = node;
                current = new Vector4(node.LocalPosition, 0f);
                break;
            case AnimatedProperty.LocalRotation:
                target = node;
                var q = node.LocalRotation;
                current = new Vector4(q.X, q.Y, q.Z, q.W);
                break;
            case AnimatedProperty.LocalScale:
                target = node;
                current = new Vector4(node.LocalScale, 0f);
                break;
            case AnimatedProperty.Active:
                target = node.SceneObject;
                current = new Vector4(node.SceneObject.ActiveSelf ? 1f : 0f, 0f, 0f, 0f);
                break;
            default:
                if (!UiAnimationTargets.TryBind(node.SceneObject, curve.Property, out target, out var get, out var set))
                {
                    Log.Warning($"{owner}: clip '{clip.Name}' animates {curve.Property} of '{curve.Path}', which has no UI element for it.");
                    return -1;
                }
                setter = set;
                current = new Vector4(get(target), 0f, 0f, 0f);
                break;
        }
        // The channel keeps the value and setter from the first curve that bound it.
        if (index.TryGetValue((target, curve.Property), out int existing))
        {
            return existing;
        }
        int channel = m_targets.Count;
        index[(target, curve.Property)] = channel;
        m_targets.Add(target);
        m_properties.Add(curve.Property);
        m_bound.Add(current);
        m_setters.Add(setter);
        return channel;
    }
}
