namespace SpringGlove.Game.Core;

/// <summary>Event listeners by event name; nothing registers any yet.</summary>
public sealed class EventManager
{
    public static readonly Dictionary<string, List<EventListener>> listeners = new();

    private EventManager()
    {
    }
}

public sealed class EventListener
{
}
