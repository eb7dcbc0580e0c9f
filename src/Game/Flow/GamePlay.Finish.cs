using System.Collections;
using SpringGlove.Engine;
using SpringGlove.Engine.Input;

namespace SpringGlove.Game.Flow;

public sealed partial class GamePlay
{
    /// <summary>The game's pace while the winning blow plays out.</summary>
    public const float FinishTimeScale = 0.5f;

    /// <summary>Real seconds the winning blow is shown slowed down, unless a tap skips it.</summary>
    public const float FinishSeconds = 0.8f;

    /// <summary>The winning blow is being shown in slow motion: the camera closes in on it.</summary>
    public bool IsShowingFinish { get; private set; }

    /// <summary>The winning blow in slow motion for <see cref="FinishSeconds"/> of real time, or until a new touch.</summary>
    private IEnumerator ShowFinish()
    {
        IsShowingFinish = true;
        State.SetPace(FinishTimeScale);
        float end = Time.UnscaledTime + FinishSeconds;
        yield return null;
        while (Time.UnscaledTime < end && !TouchedThisFrame())
        {
            yield return null;
        }
        EndFinish();
    }

    private void EndFinish()
    {
        if (IsShowingFinish)
        {
            IsShowingFinish = false;
            State.SetPace(1f);
        }
    }

    /// <summary>A finger or mouse button went down this frame (one still down from the blow does not count).</summary>
    private static bool TouchedThisFrame()
    {
        var events = InputQueue.Current.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].Kind == InputEventKind.Pointer && events[i].Pointer.Phase == PointerPhase.Down)
            {
                return true;
            }
        }
        return false;
    }
}
