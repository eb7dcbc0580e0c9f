using SpringGlove.Engine;

namespace SpringGlove.Game.Core;

/// <summary>The common base of the game's screens.</summary>
public abstract class UIScreen : Behaviour
{
}
