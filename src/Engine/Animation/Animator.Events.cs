namespace SpringGlove.Engine.Animation;

// Clip events fired over the stretch of a clip a state advanced through.
public sealed partial class Animator
{
    private void FireEvents(AnimatorState state, float from, float to, bool includeFrom, LayerRuntime runtime)
    {
        if (state.Clip != null)
        {
            m_events!.FireRange(state.Clip, from, to, includeFrom, ref runtime.Version);
            return;
        }
        if (state.Blend == null)
        {
            return;
        }
        int version = runtime.Version;
        var weights = BlendWeights(state.Blend);
        var children = state.Blend.Children;
        for (int i = 0; i < children.Count && runtime.Version == version; i++)
        {
            if (weights[i] > 0f)
            {
                m_events!.FireRange(children[i].Clip, from, to, includeFrom, ref runtime.Version);
            }
        }
    }

    /// <summary>A clip left before its end still fires the events it had not reached.</summary>
    private void FirePending(AnimatorLayer layer, LayerRuntime runtime, Cursor left)
    {
        if (left.State < 0)
        {
            return;
        }
        var clip = layer.States[left.State].Clip;
        if (clip != null && !clip.Loop && left.Time < 1f)
        {
            m_events!.FireRange(clip, left.Time, 1f, left.Fresh, ref runtime.Version);
        }
    }
}
