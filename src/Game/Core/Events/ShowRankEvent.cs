/*
 * Declares an event tagged "ShowRank" that inherits the empty Run.
 */
namespace SpringGlove.Game.Core.Events;

[GEvent("ShowRank")]
public sealed class ShowRankEvent : AEvent
{
}
