namespace SpringGlove.Game.Core;

/// <summary>One listener of a named event in <see cref="EventManager"/>.</summary>
public sealed class EventListener
{
}
