namespace SpringGlove.Game.Core;

/// <summary>One entry of <see cref="EventManager.listeners"/>.</summary>
public sealed class EventListener
{
}
