using SpringGlove.Engine;

namespace SpringGlove.Game.Content.Checks;

/// <summary>Receives the motion check figure's animation events and hands them to the scene's driver.</summary>
public sealed class MotionCheckRelay : Behaviour
{
    public MotionCheckDriver? Driver;

    public void OnHookRelease() => Driver?.OnHookRelease();
}
