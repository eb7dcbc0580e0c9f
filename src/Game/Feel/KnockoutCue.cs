using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Cameras;
using SpringGlove.Game.Audio;
using SpringGlove.Game.Combat.Boxers;

namespace SpringGlove.Game.Feel;

/// <summary>
/// Watches one boxer: the frame it goes down it plays the fall sound where it stands and, for the opponent, shakes
/// the game camera with its default shake.
/// </summary>
public sealed class KnockoutCue : Behaviour
{
    public BoxerHealthBehaviour? Health;
    public bool ShakeCamera;
    public string fallClip = "";
    public float fallVolume = 1f;

    private bool m_down;

    protected override void OnStart() => m_down = Health != null && Health.IsDead;

    protected override void OnUpdate()
    {
        if (m_down || Health == null || !Health.IsDead)
        {
            return;
        }
        m_down = true;
        var at = Health.ragdollBehaviour.MovementController.Transform.Position;
        AudioManager.Instance?.PlaySound(fallClip, at, fallVolume);
        if (ShakeCamera)
        {
            Camera.Main?.GetComponent<CameraShake>()?.ShakeIt();
        }
    }
}
