/*
 * Declares an event tagged "GotoShop" that inherits the empty Run.
 */
namespace SpringGlove.Game.Core.Events;

[GEvent("GotoShop")]
public sealed class GotoShopEvent : AEvent
{
}
