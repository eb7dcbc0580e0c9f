/*
 * Declares an event tagged "StartGameSolo" that inherits the empty Run.
 */
namespace SpringGlove.Game.Core.Events;

[GEvent("StartGameSolo")]
public sealed class StartGameSoloEvent : AEvent
{
}
