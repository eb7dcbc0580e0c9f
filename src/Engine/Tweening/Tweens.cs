using System.Numerics;

namespace SpringGlove.Engine.Tweening;

/// <summary>
/// Starts tweens on the current host. A tween moves a value of <c>target</c> through a getter and a setter; pass
/// static lambdas (they take the target as argument) so that starting a tween allocates nothing. A tween eases out
/// (<see cref="Ease.OutQuad"/>) unless told otherwise and starts from the value it finds when its delay is over.
/// </summary>
public static class Tweens
{
    private static readonly Func<object, float> s_noGet = static _ => 0f;
    private static readonly Action<object, float> s_callSetter = static (o, v) => ((Action<float>)o)(v);

    public static Tween To(object target, Func<object, float> getter, Action<object, float> setter, float endValue, float duration)
    {
        var state = Begin(target, duration, TweenValueKind.Float);
        state.GetFloat = getter;
        state.SetFloat = setter;
        state.To = new Vector4(endValue, 0f, 0f, 0f);
        return new Tween(state);
    }

    public static Tween To(object target, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 endValue, float duration)
    {
        var state = Begin(target, duration, TweenValueKind.Vector3);
        state.GetVector3 = getter;
        state.SetVector3 = setter;
        state.To = new Vector4(endValue, 0f);
        return new Tween(state);
    }

    /// <summary>Four components at once, for colours (red, green, blue, alpha).</summary>
    public static Tween To(object target, Func<object, Vector4> getter, Action<object, Vector4> setter, Vector4 endValue, float duration)
    {
        var state = Begin(target, duration, TweenValueKind.Vector4);
        state.GetVector4 = getter;
        state.SetVector4 = setter;
        state.To = endValue;
        return new Tween(state);
    }

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="onValue"/> every step.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue)
    {
        var state = Begin(onValue, duration, TweenValueKind.Float);
        state.GetFloat = s_noGet;
        state.SetFloat = s_callSetter;
        state.From = new Vector4(from, 0f, 0f, 0f);
        state.To = new Vector4(to, 0f, 0f, 0f);
        return new Tween(state);
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        var state = Begin(null, 0f, TweenValueKind.None);
        state.Delay = MathF.Max(0f, delay);
        state.CompleteCallback = callback;
        state.IgnoreTimeScale = ignoreTimeScale;
        return new Tween(state);
    }

    public static Sequence Sequence()
    {
        var state = TweenRunner.Current.Rent();
        state.IsSequence = true;
        return new Sequence(state);
    }

    /// <summary>Kills every running tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenRunner.Current.Kill(target, complete);

    public static void KillAll(bool complete = false) => TweenRunner.Current.KillAll(complete);

    public static bool IsTweening(object target) => TweenRunner.Current.IsTweening(target);

    private static TweenState Begin(object? target, float duration, TweenValueKind kind)
    {
        var state = TweenRunner.Current.Rent();
        state.Target = target;
        state.Duration = MathF.Max(0f, duration);
        state.Kind = kind;
        return state;
    }
}
