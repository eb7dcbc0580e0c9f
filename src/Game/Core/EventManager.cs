using SpringGlove.Engine;

namespace SpringGlove.Game.Core;

/// <summary>Event listeners by event name; nothing registers any yet.</summary>
public sealed class EventManager
{
    private static readonly HostStatic<Dictionary<string, List<EventListener>>> s_listeners = new();

    private EventManager()
    {
    }

    /// <summary>The current host's listeners, empty under every new host.</summary>
    public static Dictionary<string, List<EventListener>> listeners => s_listeners.Value ??= new();
}
