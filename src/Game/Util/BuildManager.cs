using SpringGlove.Engine;
using SpringGlove.Engine.Input;

namespace SpringGlove.Game.Util;

/// <summary>F1 reloads the first scene of the build: a quick restart while testing.</summary>
public sealed class BuildManager : Behaviour
{
    protected override void OnUpdate()
    {
        if (!Keyboard.WasPressed(Key.F1))
        {
            return;
        }
        var order = EngineHost.Require().Scenes.BuildOrder;
        if (order.Count > 0)
        {
            Scenes.Load(order[0]);
        }
    }
}
