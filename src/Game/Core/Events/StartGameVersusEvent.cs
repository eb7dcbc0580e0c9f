namespace SpringGlove.Gameplay.Core.Events;

[GEvent("StartGameVersus")]
public sealed class StartGameVersusEvent : AEvent
{
}
