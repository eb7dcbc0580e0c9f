using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Audio;
using SpringGlove.Game.Combat;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Core;
using SpringGlove.Game.Combat.Arena;

namespace SpringGlove.Game.Feel;

/// <summary>
/// Tells the player they are being hit without showing their hidden bar: every hit taken flashes a red edge
/// round the screen with a dull thud, and at a third of health or less the edge pulses with a heartbeat.
/// </summary>
public sealed class HurtFeedback : Behaviour
{
    public const string ThudClip = "hurt_thud";
    public const string HeartbeatClip = "heartbeat";

    /// <summary>The red edge; its alpha is the feedback's whole picture.</summary>
    public CanvasGroup? Vignette;

    public float HitAlpha = 0.85f;
    public float HitFadeSeconds = 0.45f;
    public float BeatAlpha = 0.4f;
    public float BeatFadeSeconds = 0.3f;
    public float BeatInterval = 0.8f;
    public float ThudVolume = 0.9f;
    public float HeartbeatVolume = 0.7f;

    [NotCloned] private Action<BoxerBehaviour, Blow>? m_onHit;
    private BoxerBehaviour? m_player;
    private float m_hit;
    private float m_beat;
    private float m_untilBeat;

    /// <summary>True while the player's health is low enough for the heartbeat.</summary>
    public bool IsHeartbeating { get; private set; }

    public float Alpha => Vignette?.Alpha ?? 0f;

    protected override void OnEnable()
    {
        m_onHit ??= OnHit;
        SetAlpha(0f);
    }

    protected override void OnDisable() => Watch(null);

    protected override void OnUpdate()
    {
        var play = ILevelFlow.Current;
        var player = LevelPartBehaviour.InPlay?.Player?.BoxerBehaviour;
        Watch(player);
        // Game time: a paused game stops the pulse, and nothing here ever sets the clock.
        float dt = Time.DeltaTime;
        m_hit = MathF.Max(0f, m_hit - dt / MathF.Max(HitFadeSeconds, 1e-3f));
        m_beat = MathF.Max(0f, m_beat - dt / MathF.Max(BeatFadeSeconds, 1e-3f));
        IsHeartbeating = player != null && play!.GameState == GameState.Gaming && IsLow(player.BoxerHealthBehaviour);
        if (IsHeartbeating)
        {
            m_untilBeat -= dt;
            if (m_untilBeat <= 0f)
            {
                m_untilBeat += BeatInterval;
                m_beat = 1f;
                AudioManager.Instance?.PlaySound(HeartbeatClip, HeartbeatVolume);
            }
        }
        else
        {
            m_untilBeat = 0f;
        }
        SetAlpha(MathF.Max(m_hit * HitAlpha, m_beat * BeatAlpha));
    }

    /// <summary>At a third of full health or less, still standing.</summary>
    public static bool IsLow(BoxerHealthBehaviour health)
        => !health.IsDead && health.Health > 0 && health.Health * 3 <= health.MaxHealth;

    private void OnHit(BoxerBehaviour boxer, Blow blow)
    {
        m_hit = 1f;
        SetAlpha(HitAlpha);
        AudioManager.Instance?.PlaySound(ThudClip, ThudVolume);
    }

    private void Watch(BoxerBehaviour? player)
    {
        if (player == m_player)
        {
            return;
        }
        if (m_player != null && !m_player.IsDestroyed)
        {
            m_player.HitTaken -= m_onHit;
        }
        m_player = player;
        m_hit = 0f;
        m_beat = 0f;
        if (player != null)
        {
            player.HitTaken += m_onHit;
        }
    }

    private void SetAlpha(float alpha)
    {
        if (Vignette != null)
        {
            Vignette.Alpha = alpha;
            // Nothing to draw at rest: the whole edge is skipped.
            bool show = alpha > 0.001f;
            if (Vignette.SceneObject.ActiveSelf != show)
            {
                Vignette.SceneObject.SetActive(show);
            }
        }
    }
}
