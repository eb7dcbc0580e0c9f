using SpringGlove.Engine;

namespace SpringGlove.Game.Combat.Boxers;

/// <summary>The world-space bar above a boxer: a coloured fill with a white one draining behind it.</summary>
public sealed class HealthBarBehaviour : Behaviour
{
    public void SetHp(int hp, int maxHp) { }
    public void SetHpSmooth(int hp, int maxHp) { }
    public void FadeOut() { }
    public void Hide() { }
}
