/*
 * Turns the layers' cursors into weighted clip samples for the pose channels. WritePose opens the
 * pose, adds a layer's current state and, during a cross-fade, the next one through AddState,
 * closes the layer with its weight and finally applies the whole. BlendWeights serves posing,
 * state lengths and clip events alike, working from the parameter values of the moment.
 */
using System.Numerics;

namespace SpringGlove.Engine.Animation;

// Blend weights, state lengths and writing the layers' weighted clips to the bound objects.
public sealed partial class Animator
{
    /// <summary>
    /// A state with nothing to play, or a blend of almost no length, counts as 1 long, because
    /// AdvanceCursor divides by the result.
    /// </summary>
    private float StateLength(AnimatorState state)
    {
        if (state.Clip != null)
        {
            return state.Clip.Length;
        }
        if (state.Blend == null || state.Blend.Children.Count == 0)
        {
            return 1f;
        }
        var weights = BlendWeights(state.Blend);
        float length = 0f;
        for (int i = 0; i < state.Blend.Children.Count; i++)
        {
            // Clips of length 1 and 2 weighted 0.25 and 0.75 give 1.75, so a blend's pace shifts
            // with its parameters.
            length += weights[i] * state.Blend.Children[i].Clip.Length;
        }
        return length > 1e-6f ? length : 1f;
    }

    /// <summary>
    /// Returns a view of one buffer shared by the animator's blends: the next call overwrites it,
    /// so the weights must be used before another blend is asked for.
    /// </summary>
    private Span<float> BlendWeights(BlendTree2D blend)
    {
        var weights = m_blendWeights.AsSpan(0, blend.Children.Count);
        float x = blend.ParameterXIndex >= 0 ? m_values[blend.ParameterXIndex] : 0f;
        float y = blend.ParameterYIndex >= 0 ? m_values[blend.ParameterYIndex] : 0f;
        blend.ComputeWeights(new Vector2(x, y), weights);
        return weights;
    }

    /// <summary>Weights of a blend state's clips at the current parameters (for tests and tools).</summary>
    public float GetBlendWeight(int layer, string stateName, int child)
    {
        EnsureReady();
        if (m_bound == null || (uint)layer >= (uint)m_layers.Length)
        {
            return 0f;
        }
        int index = m_bound.Layers[layer].FindState(stateName);
        var blend = index < 0 ? null : m_bound.Layers[layer].States[index].Blend;
        if (blend == null || (uint)child >= (uint)blend.Children.Count)
        {
            return 0f;
        }
        return BlendWeights(blend)[child];
    }

    private void WritePose()
    {
        var pose = m_pose!;
        if (pose.Count == 0)
        {
            return;
        }
        pose.BeginPose();
        for (int l = 0; l < m_layers.Length; l++)
        {
            var runtime = m_layers[l];
            // The base layer counts in full whatever weight is stored for it.
            float weight = l == 0 ? 1f : runtime.Weight;
            if (weight <= 0f || runtime.Current.State < 0)
            {
                continue;
            }
            var layer = m_bound!.Layers[l];
            pose.BeginLayer();
            float fade = runtime.FadeWeight;
            // A fade of 0.3 gives the current state 0.7 and the next 0.3; with no next state the
            // fade is 0.
            AddState(layer, runtime.Current, 1f - fade);
            if (runtime.Next.State >= 0)
            {
                AddState(layer, runtime.Next, fade);
            }
            pose.EndLayer(weight);
        }
        pose.Apply();
    }

    private void AddState(AnimatorLayer layer, Cursor cursor, float weight)
    {
        if (weight <= 0f)
        {
            return;
        }
        var state = layer.States[cursor.State];
        if (state.Clip != null)
        {
            m_pose!.AddClip(state.ClipIndex, state.Clip, state.Clip.TimeAt(cursor.Time), weight);
            return;
        }
        if (state.Blend == null)
        {
            return;
        }
        var weights = BlendWeights(state.Blend);
        var children = state.Blend.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (weights[i] > 0f)
            {
                m_pose!.AddClip(state.Blend.ChildClipIndices[i], children[i].Clip, children[i].Clip.TimeAt(cursor.Time), weight * weights[i]);
            }
        }
    }
}
