/*
 * Declares an event tagged "StartGameVersus" that inherits the empty Run.
 */
namespace SpringGlove.Game.Core.Events;

[GEvent("StartGameVersus")]
public sealed class StartGameVersusEvent : AEvent
{
}
