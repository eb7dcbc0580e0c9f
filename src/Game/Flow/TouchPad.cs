using SpringGlove.Engine;

namespace SpringGlove.Game.Flow;

/// <summary>
/// The full-screen surface behind the screens: shown in the hall and in play, it takes the touches that land on no
/// screen, so nothing under the interface sees them.
/// </summary>
public sealed class TouchPad : Behaviour
{
}
