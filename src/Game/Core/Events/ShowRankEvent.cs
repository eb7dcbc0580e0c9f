namespace SpringGlove.Gameplay.Core.Events;

[GEvent("ShowRank")]
public sealed class ShowRankEvent : AEvent
{
}
