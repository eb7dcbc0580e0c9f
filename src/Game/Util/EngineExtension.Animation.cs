using SpringGlove.Engine.Animation;

namespace SpringGlove.Game.Util;

public static partial class EngineExtension
{
    /// <summary>Shows the default clip's pose at normalised time <paramref name="t"/> without animating.</summary>
    public static void MoveToNormalizedTime(LegacyAnimation anim, float t)
    {
        var state = anim.DefaultState;
        if (state == null)
        {
            return;
        }
        state.NormalizedTime = t;
        anim.Play();
        anim.Sample();
        anim.Stop();
    }

    /// <summary>Restarts the default clip from its beginning.</summary>
    public static void PlayFromStart(LegacyAnimation anim)
    {
        anim.Enabled = false;
        anim.Enabled = true;
        anim.Stop();
        var state = anim.DefaultState;
        if (state == null)
        {
            return;
        }
        state.NormalizedTime = 0f;
        anim.Play(state.Name);
    }
}
