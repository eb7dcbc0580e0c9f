/*
 * Runs one opponent punch as a tree action polled through OnTick. OnStart resets the per-run state
 * and looks up the boxer; later ticks pass the gates, turn the body a little at a time, then
 * launch the punch and set m_start. From then on ticks only wait for the gloves and the clock.
 * Success is also the answer when no punch was thrown, so a parent cannot tell the two apart.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.BehaviourTrees;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Combat.Opponent;

/// <summary>Turns the opponent to the player and throws one punch, once the player has started the fight.</summary>
public sealed class HitAction : TreeAction
{
    /// <summary>Facing error, in degrees, below which the opponent punches.</summary>
    public const float FacingTolerance = 10f;

    /// <summary>Turn rate factor: each frame closes frame time × this share of the remaining turn.</summary>
    public const float TurnSpeed = 5f;

    public float weight;
    public float Dura = 2f;
    public bool WaitForPlayerFirstPunch = true;
    public float DelayForPlayerFirstPunch = 0.5f;

    private BoxerBehaviour? m_boxer;
    private EnemyBehaviour? m_enemy;
    private bool m_start;
    private float m_starTime;

    public override float GetPriority() => weight;

    protected override void OnStart()
    {
        m_boxer = null;
        m_start = false;
        // Dura is measured from here, not from the launch: if turning takes 0.5 s, a Dura of 2
        // leaves 1.5 s after the punch.
        m_starTime = Time.GameTime;
        var enemy = SceneObject.GetComponent<EnemyBehaviour>();
        m_enemy = enemy;
        if (enemy != null)
        {
            m_boxer = enemy.boxerBehaviour;
        }
    }

    protected override TreeStatus OnTick()
    {
        if (m_boxer == null || m_boxer.BoxerHealthBehaviour.IsDead)
        {
            return TreeStatus.Success;
        }
        var gloves = m_boxer.GlovesController;
        if (m_start)
        {
            // Gloves still in flight keep the action running even after Dura has passed.
            if (gloves.IsStarting || gloves.LeftGloveLauncher.IsMoving || gloves.RightGloveLauncher.IsMoving)
            {
                return TreeStatus.Running;
            }
            return Time.GameTime - m_starTime > Dura ? TreeStatus.Success : TreeStatus.Running;
        }
        var play = ILevelFlow.Current;
        if (WaitForPlayerFirstPunch && play != null)
        {
            if (!play.PlayerHasDoPunch && !play.PlayerHasMoved)
            {
                return TreeStatus.Success;
            }
            if (Time.GameTime - play.PlayerFirstPunchTime < DelayForPlayerFirstPunch)
            {
                return TreeStatus.Success;
            }
        }
        // Checked only before launch, so a punch already thrown is still waited out.
        if (m_enemy is { HoldsBack: true })
        {
            return TreeStatus.Success;
        }
        if (m_boxer.IsOnHitting || gloves.IsStarting)
        {
            return TreeStatus.Running;
        }
        var player = IRing.InPlay?.OpponentOf(m_boxer);
        var motor = m_boxer.RagdollBehaviour.MovementController.Motor;
        if (player != null && motor != null)
        {
            var up = motor.CharacterUp;
            var d = player.Position - motor.TransientPosition;
            // Dropping the part along up leaves a level heading, so a height difference never
            // tilts the boxer.
            d -= up * Vector3.Dot(d, up);
            // With almost no level distance there is no direction to normalize, so the turn is
            // skipped and the punch goes ahead.
            if (d.LengthSquared() > 1e-8f)
            {
                var current = motor.TransientRotation;
                var goal = Euler.LookRotation(Vector3.Normalize(d), up);
                if (MathF.Abs(Euler.Angle(goal, current)) > FacingTolerance)
                {
                    // At 60 frames per second the share is 5/60, so a 90 degree error shrinks to
                    // about 82.5 in one frame.
                    motor.RotateCharacter(Quaternion.Slerp(current, goal, Time.DeltaTime * TurnSpeed));
                    return TreeStatus.Running;
                }
            }
        }
        Vector2 dir;
        if (gloves.RightGloveLauncher.IsMoving)
        {
            if (gloves.LeftGloveLauncher.IsMoving)
            {
                return TreeStatus.Running;
            }
            // The 0.01 margin keeps x off zero, so its sign is definite: negative while the right
            // glove is out, positive otherwise.
            dir = new Vector2(GlobalRandom.Range(-1f, -0.01f), GlobalRandom.Range(0.01f, 1f));
        }
        else
        {
            dir = new Vector2(GlobalRandom.Range(0.01f, 1f), GlobalRandom.Range(0.01f, 1f));
        }
        gloves.StartPunch(dir);
        m_start = true;
        return TreeStatus.Running;
    }
}
