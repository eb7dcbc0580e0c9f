using SpringGlove.Engine;

namespace SpringGlove.Game.Combat.Boxers;

/// <summary>Marks the player's boxer; the player never sees its own health bar.</summary>
public sealed class PlayerBehaviour : Behaviour
{
    public BoxerBehaviour BoxerBehaviour = null!;

    protected override void OnStart()
    {
        BoxerBehaviour.BoxerHealthBehaviour.Hide();
    }
}
