using SpringGlove.Engine.Input;

namespace SpringGlove.Engine.Replays;

/// <summary>A replay file as read: its header, its frames with their input events, and how the run ended.</summary>
public sealed class Replay
{
    public Replay(string header, List<ReplayFrame> frames, List<InputEvent> events, ReplayEnd end)
    {
        Header = header;
        Frames = frames;
        Events = events;
        End = end;
    }

    /// <summary>The app's JSON header: the seed, the options that change play, the level files' hash.</summary>
    public string Header { get; }

    public IReadOnlyList<ReplayFrame> Frames { get; }

    public IReadOnlyList<InputEvent> Events { get; }

    public ReplayEnd End { get; }
}
