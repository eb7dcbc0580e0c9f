using SpringGlove.Engine;

namespace SpringGlove.Game.Services;

/// <summary>Runs work on the main thread a number of frames from now.</summary>
public static class FrameDelay
{
    public static void Post(EngineHost host, int frames, Action action)
    {
        var dispatcher = MainThread.Of(host);
        if (frames <= 1)
        {
            dispatcher.Post(action);
            return;
        }
        dispatcher.Post(() => Post(host, frames - 1, action));
    }
}
