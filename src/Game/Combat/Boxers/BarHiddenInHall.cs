using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Combat.Boxers;

/// <summary>
/// Stands a world-space bar down while the home screen is up (the hall state): the menu and its hint are drawn
/// over the arena, and a bar showing through them would only clutter it.
/// </summary>
public sealed class BarHiddenInHall : Behaviour
{
    public Canvas? Canvas;

    protected override void OnLateUpdate()
    {
        if (Canvas == null)
        {
            return;
        }
        bool show = ILevelFlow.Current?.GameState != GameState.Hall;
        if (Canvas.Enabled != show)
        {
            Canvas.Enabled = show;
        }
    }
}
