using SpringGlove.Engine.Input;

namespace SpringGlove.Engine.Replays;

/// <summary>
/// Plays a replay into a host frame by frame through the same input path the run used: before each frame the
/// screen takes the recorded size and the frame's events go into the input queue, then the frame runs with the
/// recorded time step.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly Replay m_replay;

    public ReplayPlayer(Replay replay) => m_replay = replay;

    /// <summary>Frames played so far.</summary>
    public int Played { get; private set; }

    public bool IsDone => Played >= m_replay.Frames.Count;

    /// <summary>Plays the next frame; false when there is none left.</summary>
    public bool Step(EngineHost host)
    {
        if (IsDone)
        {
            return false;
        }
        var frame = m_replay.Frames[Played++];
        host.Device.ScreenWidth = frame.ScreenWidth;
        host.Device.ScreenHeight = frame.ScreenHeight;
        var queue = InputQueue.Of(host);
        for (int i = 0; i < frame.EventCount; i++)
        {
            queue.Push(m_replay.Events[frame.FirstEvent + i]);
        }
        host.Frame(frame.Delta);
        return true;
    }
}
