using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Cameras;
using SpringGlove.Game.Combat;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Combat.Gloves;

namespace SpringGlove.Game.Feel;

/// <summary>
/// What a scoring hit on this boxer does to the view: a small camera kick, harder the faster the glove flew
/// (towards the opponent when the player lands it, back when the player takes it), and a big burst where a
/// knock-out punch lands.
/// </summary>
public sealed class HitFeel : Behaviour
{
    public BoxerBehaviour? Boxer;

    /// <summary>True on the player's boxer: its hits are taken, not landed.</summary>
    public bool IsPlayer;

    public float KickDistance = 0.09f;
    public ParticleEffect? KnockoutBurst;

    [NotCloned] private Action<BoxerBehaviour, Blow>? m_onHit;

    protected override void OnEnable()
    {
        m_onHit ??= OnHit;
        if (Boxer != null)
        {
            Boxer.HitTaken += m_onHit;
        }
    }

    protected override void OnStart() => KnockoutBurst?.Prewarm();

    protected override void OnDisable()
    {
        if (Boxer != null)
        {
            Boxer.HitTaken -= m_onHit;
        }
    }

    private void OnHit(BoxerBehaviour boxer, Blow blow)
    {
        float strength = Blow.Strength(blow.GloveSpeed, 8f);
        var kick = Camera.Main?.GetComponent<CameraKick>();
        kick?.Kick(new Vector3(0f, -0.3f, IsPlayer ? -1f : 1f) * (KickDistance * strength));
        if (boxer.BoxerHealthBehaviour.IsDead && KnockoutBurst != null)
        {
            // A hit reported without its glove (no collider) bursts at the chest.
            KnockoutBurst.Transform.Position = blow.Struck != null
                ? blow.Point
                : boxer.RagdollBehaviour.MovementController.Transform.Position + Vector3.UnitY * 1.3f;
            KnockoutBurst.Clear();
            KnockoutBurst.Play();
        }
    }
}
