using System.Collections.Concurrent;

namespace SpringGlove.Engine;

/// <summary>
/// Work handed to the main thread by other threads (SDK callbacks, service completions). The queue is
/// drained once per frame in the input phase; work posted while draining waits for the next frame, so a
/// post never runs inside the call that made it.
/// </summary>
public sealed class MainThread : IFrameSystem
{
    private readonly ConcurrentQueue<Action> m_queue = new();
    private readonly EngineHost m_host;

    private MainThread(EngineHost host) => m_host = host;

    /// <summary>The dispatcher of <paramref name="host"/>, created and hooked into the frame on first use.</summary>
    public static MainThread Of(EngineHost host)
        => host.GetService(h =>
        {
            var dispatcher = new MainThread(h);
            h.AddSystem(FramePhase.Input, dispatcher);
            return dispatcher;
        });

    /// <summary>The dispatcher of the current host.</summary>
    public static MainThread Current => Of(EngineHost.Require());

    /// <summary>Safe from any thread.</summary>
    public void Post(Action action) => m_queue.Enqueue(action);

    public void Run(FramePhase phase)
    {
        int count = m_queue.Count;
        for (int i = 0; i < count && m_queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                m_host.Log.Error($"Exception in work posted to the main thread: {e}");
            }
        }
    }
}
