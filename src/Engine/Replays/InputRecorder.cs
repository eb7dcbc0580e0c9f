using SpringGlove.Engine.Input;

namespace SpringGlove.Engine.Replays;

/// <summary>
/// Keeps every frame of a run as a replay sees it: the time step, the screen size and the input events the frame
/// took, in memory, so the run (or, on request, the fight just ended) can be written as a replay at any time.
/// It runs in the input step right after the input queue has taken the frame's events.
/// </summary>
public sealed class InputRecorder : IFrameSystem
{
    /// <summary>A run's input stops being kept past this many bytes (days of play); what was kept can still be saved.</summary>
    public const long MaxBytes = 64L << 20;

    private readonly EngineHost m_host;
    private readonly InputQueue m_queue;
    private readonly ReplayWriter m_writer = new();
    private bool m_full;

    private readonly Lazy<string> m_header;

    private InputRecorder(EngineHost host, Func<string> header)
    {
        m_host = host;
        m_queue = InputQueue.Of(host);
        m_header = new Lazy<string>(header);
    }

    /// <summary>Starts keeping <paramref name="host"/>'s frames under <paramref name="header"/>; the game finds it with <see cref="Of"/>.</summary>
    public static InputRecorder Start(EngineHost host, string header) => Start(host, () => header);

    /// <summary>
    /// As <see cref="Start(EngineHost, string)"/>, the header made only when it is first needed (a replay written):
    /// what it costs to make is then not paid at every start.
    /// </summary>
    public static InputRecorder Start(EngineHost host, Func<string> header)
    {
        var recorder = new InputRecorder(host, header);
        host.GetService(_ => recorder);
        host.AddSystem(FramePhase.Input, recorder);
        return recorder;
    }

    /// <summary>The recorder of <paramref name="host"/>, or none when the run is not kept.</summary>
    public static InputRecorder? Of(EngineHost host) => host.FindService<InputRecorder>();

    public string Header => m_header.Value;

    public long Frames => m_writer.Frames;

    /// <summary>The frame (from 0) on which the current fight started; 0 before the first.</summary>
    public long FightStartFrame { get; private set; }

    /// <summary>The current frame starts a fight: a replay of the fight saved later is shown from here.</summary>
    public void MarkFightStart() => FightStartFrame = Math.Max(0, Frames - 1);

    void IFrameSystem.Run(FramePhase phase)
    {
        if (m_full)
        {
            return;
        }
        if (m_writer.BodyBytes > MaxBytes)
        {
            m_full = true;
            m_host.Log.Warning($"Replay: the run's input passed {MaxBytes >> 20} MB; the rest of the run is not kept.");
            return;
        }
        m_writer.Frame(m_host.Clock.UnscaledDeltaTime, m_host.Device.ScreenWidth, m_host.Device.ScreenHeight, m_queue.FrameEvents);
    }

    /// <summary>The replay of the run so far, ending with <paramref name="exitCode"/>, shown in the window from <paramref name="showFromFrame"/>.</summary>
    public byte[] ToFile(int exitCode, long showFromFrame) => m_writer.ToFile(Header, exitCode, showFromFrame);

    /// <summary>Writes the replay of the run so far to <paramref name="path"/>; false (after a log line) when it cannot.</summary>
    public bool Save(string path, int exitCode, long showFromFrame)
    {
        try
        {
            ReplayWriter.Save(path, ToFile(exitCode, showFromFrame));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            m_host.Log.Error($"Replay: cannot write {path}: {e.Message}");
            return false;
        }
    }
}
