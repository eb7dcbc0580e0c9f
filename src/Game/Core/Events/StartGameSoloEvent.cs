namespace SpringGlove.Gameplay.Core.Events;

[GEvent("StartGameSolo")]
public sealed class StartGameSoloEvent : AEvent
{
}
