using System.Reflection;
using System.Runtime.InteropServices;

namespace SpringGlove.Engine.Animation;

/// <summary>
/// Delivers clip events to the methods of that name on the behaviours of one object. Each name is bound to the
/// object's behaviours when it first fires and kept, so firing an event costs a dictionary look-up and a call.
/// The names of all the clips are looked up ahead, on the first pass (the look-up allocates, and a clip played
/// for the first time deep into a fight should not); a name still unfired when the object's behaviours change
/// is looked up again when it fires.
/// </summary>
internal sealed class ClipEventDispatcher
{
    private const float TimeEpsilon = 1e-5f;

    private readonly SceneObject m_owner;
    private readonly IReadOnlyList<AnimationClip> m_clips;
    private readonly Dictionary<string, Binding> m_receivers = new();
    private int m_preparedComponents = -1;

    public ClipEventDispatcher(SceneObject owner, IReadOnlyList<AnimationClip> clips)
    {
        m_owner = owner;
        m_clips = clips;
    }

    private struct Binding
    {
        public Receiver[] Receivers;
        /// <summary>Looked up ahead and not fired yet: only good while the object has the same behaviours.</summary>
        public bool Ahead;
    }

    private readonly struct Receiver
    {
        public readonly Behaviour Target;
        public readonly Action? NoArgument;
        public readonly Action<int>? IntArgument;
        public readonly Action<float>? FloatArgument;
        public readonly Action<string>? StringArgument;

        public Receiver(Behaviour target, MethodInfo method)
        {
            Target = target;
            var parameters = method.GetParameters();
            if (parameters.Length == 0)
            {
                NoArgument = method.CreateDelegate<Action>(target);
            }
            else if (parameters[0].ParameterType == typeof(int))
            {
                IntArgument = method.CreateDelegate<Action<int>>(target);
            }
            else if (parameters[0].ParameterType == typeof(float))
            {
                FloatArgument = method.CreateDelegate<Action<float>>(target);
            }
            else
            {
                StringArgument = method.CreateDelegate<Action<string>>(target);
            }
        }
    }

    /// <summary>
    /// Fires the clip's events passed while a state moved from <paramref name="from"/> to <paramref name="to"/>
    /// (normalised, counting loops). Stops early when <paramref name="version"/> changes, i.e. a handler replaced
    /// the playing state.
    /// </summary>
    public void FireRange(AnimationClip clip, float from, float to, bool includeFrom, ref int version)
    {
        if (m_preparedComponents < 0)
        {
            Prepare();
        }
        var events = clip.Events;
        if (events.Count == 0 || to < from)
        {
            return;
        }
        int expected = version;
        if (!clip.Loop)
        {
            FireWindow(clip, from, to, includeFrom, ref version, expected);
            return;
        }
        float firstCycle = MathF.Floor(from + TimeEpsilon);
        // A hitch that spans many loops fires each event at most a few times.
        float lastCycle = MathF.Min(MathF.Floor(to + TimeEpsilon), firstCycle + 3f);
        for (float cycle = firstCycle; cycle <= lastCycle && version == expected; cycle++)
        {
            FireWindow(clip, cycle == firstCycle ? from - cycle : float.NegativeInfinity, to - cycle, includeFrom, ref version, expected);
        }
    }

    // The window is shifted by a hair so that a time reached after a whole number of frames counts as reached
    // despite rounding, and still fires only once.
    private void FireWindow(AnimationClip clip, float lo, float hi, bool includeLo, ref int version, int expected)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].NormalizedTime;
            if ((includeLo ? t >= lo : t > lo + TimeEpsilon) && t <= hi + TimeEpsilon)
            {
                Fire(events[i], clip);
                if (version != expected)
                {
                    return;
                }
            }
        }
    }

    /// <summary>Calls the event's method on every behaviour of the object that has one.</summary>
    public void Fire(ClipEvent clipEvent, AnimationClip clip)
    {
        ref var binding = ref CollectionsMarshal.GetValueRefOrAddDefault(m_receivers, clipEvent.FunctionName, out bool known);
        if (!known || binding.Ahead)
        {
            if (!known || m_owner.ComponentCount != m_preparedComponents)
            {
                binding.Receivers = Find(clipEvent.FunctionName);
            }
            binding.Ahead = false;
            if (binding.Receivers.Length == 0)
            {
                Log.Warning($"Animation event '{clipEvent.FunctionName}' of clip '{clip.Name}' has no receiver on '{m_owner.Name}'.");
            }
        }
        var receivers = binding.Receivers;
        for (int i = 0; i < receivers.Length; i++)
        {
            var receiver = receivers[i];
            if (receiver.Target.IsDestroyed)
            {
                continue;
            }
            try
            {
                if (receiver.NoArgument != null)
                {
                    receiver.NoArgument();
                }
                else if (receiver.IntArgument != null)
                {
                    receiver.IntArgument(clipEvent.IntArgument);
                }
                else if (receiver.FloatArgument != null)
                {
                    receiver.FloatArgument(clipEvent.FloatArgument);
                }
                else
                {
                    receiver.StringArgument!(clipEvent.StringArgument);
                }
            }
            catch (Exception e)
            {
                m_owner.Host?.ReportHookException(e, receiver.Target, clipEvent.FunctionName);
            }
        }
    }

    private void Prepare()
    {
        m_preparedComponents = m_owner.ComponentCount;
        for (int c = 0; c < m_clips.Count; c++)
        {
            var events = m_clips[c].Events;
            for (int i = 0; i < events.Count; i++)
            {
                string name = events[i].FunctionName;
                if (!m_receivers.ContainsKey(name))
                {
                    m_receivers[name] = new Binding { Receivers = Find(name), Ahead = true };
                }
            }
        }
    }

    private Receiver[] Find(string name)
    {
        var found = new List<Receiver>();
        for (int i = 0; i < m_owner.ComponentCount; i++)
        {
            if (m_owner.GetComponentAt(i) is not Behaviour behaviour || behaviour.IsDestroyed)
            {
                continue;
            }
            var method = FindMethod(behaviour.GetType(), name);
            if (method != null)
            {
                found.Add(new Receiver(behaviour, method));
            }
        }
        return found.ToArray();
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        for (var current = type; current != null && current != typeof(Behaviour); current = current.BaseType)
        {
            foreach (var method in current.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.Name != name || method.ReturnType != typeof(void) || method.IsGenericMethodDefinition)
                {
                    continue;
                }
                var parameters = method.GetParameters();
                if (parameters.Length == 0
                    || (parameters.Length == 1 && (parameters[0].ParameterType == typeof(int) || parameters[0].ParameterType == typeof(float) || parameters[0].ParameterType == typeof(string))))
                {
                    return method;
                }
            }
        }
        return null;
    }
}
