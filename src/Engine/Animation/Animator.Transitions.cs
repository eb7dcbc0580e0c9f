/*
 * Runs one layer's state machine per advance: UpdateLayer moves the current and next cursors,
 * finishes a cross-fade that has run its time, then looks for a transition to take. Moving a
 * cursor or leaving a state fires clip events, whose handlers may call Play and replace the
 * layer's states in the middle of this work. State changes are therefore stored, and Version
 * raised, before the events that follow from them are fired.
 */
namespace SpringGlove.Engine.Animation;

// Each layer's state machine: advancing its states, cross-fades, and the transitions they take.
public sealed partial class Animator
{
    private void UpdateLayer(int l, float delta)
    {
        var layer = m_bound!.Layers[l];
        var runtime = m_layers[l];
        if (runtime.Current.State < 0)
        {
            return;
        }
        AdvanceCursor(layer, runtime, ref runtime.Current, delta);
        if (runtime.Next.State >= 0)
        {
            AdvanceCursor(layer, runtime, ref runtime.Next, delta);
            runtime.FadeElapsed += delta;
            // The next state is tested again because an event handler's Play during the advance
            // above may have cleared it.
            if (runtime.Next.State >= 0 && runtime.FadeElapsed >= runtime.FadeDuration - 1e-6f)
            {
                var left = runtime.Current;
                runtime.Current = runtime.Next;
                runtime.Next = Cursor.None;
                runtime.Version++;
                FirePending(layer, runtime, left);
            }
        }
        CheckTransitions(layer, runtime);
    }

    private void AdvanceCursor(AnimatorLayer layer, LayerRuntime runtime, ref Cursor cursor, float delta)
    {
        var state = layer.States[cursor.State];
        float length = StateLength(state);
        float from = cursor.Time;
        // Cursor time counts state lengths, not seconds, and is not wrapped: at length 2 and speed
        // 1, a delta of 0.5 adds 0.25. A negative speed holds the state still.
        float to = from + delta * MathF.Max(0f, state.Speed) / length;
        bool fresh = cursor.Fresh;
        cursor.Previous = from;
        cursor.Time = to;
        cursor.Fresh = false;
        // Fired last, because the cursor is a reference into the layer: writing to it after a
        // handler's Play would overwrite the state just entered.
        FireEvents(state, from, to, fresh, runtime);
    }

    private void CheckTransitions(AnimatorLayer layer, LayerRuntime runtime)
    {
        // During a cross-fade the state fading in counts as the playing one, so an any-state
        // transition to it does not restart it unless it allows that.
        int playing = runtime.Next.State >= 0 ? runtime.Next.State : runtime.Current.State;
        var any = layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var transition = any[i];
            if (transition.DestinationIndex < 0 || (transition.DestinationIndex == playing && !transition.CanTransitionToSelf))
            {
                continue;
            }
            if (ConditionsHold(transition))
            {
                Take(layer, runtime, transition);
                return;
            }
        }
        // Only any-state transitions can interrupt a cross-fade; a state's own transitions wait
        // until it is over.
        if (runtime.Next.State >= 0)
        {
            return;
        }
        var transitions = layer.States[runtime.Current.State].Transitions;
        bool loop = layer.States[runtime.Current.State].Loop;
        for (int i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if (transition.DestinationIndex < 0)
            {
                continue;
            }
            if (transition.HasExitTime && !ExitTimeReached(runtime.Current, transition.ExitTime, loop))
            {
                continue;
            }
            if (ConditionsHold(transition))
            {
                Take(layer, runtime, transition);
                return;
            }
        }
    }

    private static bool ExitTimeReached(Cursor cursor, float exitTime, bool loop)
    {
        if (!loop || exitTime >= 1f)
        {
            // Stays true once reached, so the conditions may come to hold on a later advance.
            return cursor.Time >= exitTime - 1e-5f;
        }
        // On a looping state an exit time below 1 comes round once per loop.
        float now = MathF.Floor(cursor.Time - exitTime + 1e-5f);
        // True only on the advance that crosses the exit point. With exit time 0.75, going from
        // 1.7 to 1.8 raises the floor from 0 to 1 and passes; going on to 1.9 leaves it at 1 and
        // fails until the next loop.
        return now >= 0f && now > MathF.Floor(cursor.Previous - exitTime + 1e-5f);
    }

    /// <summary>
    /// All conditions must hold, and an empty list does. An unresolved parameter fails here, which
    /// is why Take can index the parameters unchecked.
    /// </summary>
    private bool ConditionsHold(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            if (condition.ParameterIndex < 0 || !condition.Holds(m_values[condition.ParameterIndex]))
            {
                return false;
            }
        }
        return true;
    }

    private void Take(AnimatorLayer layer, LayerRuntime runtime, AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        var parameters = m_bound!.Parameters;
        for (int i = 0; i < conditions.Count; i++)
        {
            int index = conditions[i].ParameterIndex;
            if (parameters[index].Type == AnimatorParameterType.Trigger)
            {
                // Uses up the trigger, so one SetTrigger does not also feed a later transition.
                m_values[index] = 0f;
            }
        }
        var fadedOut = Cursor.None;
        var replaced = Cursor.None;
        if (runtime.Next.State >= 0)
        {
            // Interrupted cross-fade: the state fading out is left, the one fading in becomes the source.
            fadedOut = runtime.Current;
            runtime.Current = runtime.Next;
            runtime.Next = Cursor.None;
        }
        var entered = Cursor.Enter(transition.DestinationIndex, transition.Offset);
        if (transition.Duration <= 0f)
        {
            // An instant transition that interrupts a cross-fade leaves two states at once: the
            // one fading out, and the one just promoted to current.
            replaced = runtime.Current;
            runtime.Current = entered;
        }
        else
        {
            runtime.Next = entered;
            runtime.FadeElapsed = 0f;
            runtime.FadeDuration = transition.Duration;
        }
        runtime.Version++;
        // Pending events wait until here so that handlers find the new states in place; an empty
        // cursor fires nothing.
        FirePending(layer, runtime, fadedOut);
        FirePending(layer, runtime, replaced);
    }
}
