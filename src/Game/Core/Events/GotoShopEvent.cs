namespace SpringGlove.Gameplay.Core.Events;

[GEvent("GotoShop")]
public sealed class GotoShopEvent : AEvent
{
}
