using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Game.Combat.Opponent;
using SpringGlove.Game.Combat.Ragdoll;
using SpringGlove.Game.Core;
using SpringGlove.Game.Combat.Arena;

namespace SpringGlove.Game.Cameras;

/// <summary>
/// Moves the markers the level's virtual camera follows and aims at: behind the player, looking past it to the
/// opponent, inside the arena's bounds, at fixed heights, and still once the player has left the ground.
/// </summary>
public sealed class ThirdPersonCameraBehaviour : Behaviour
{
    public RagdollBehaviour RagdollBehaviour = null!;
    public Transform? Target;
    public Transform FollowPointer = null!;
    public Transform TargetPointer = null!;
    public Transform CamLook = null!;
    public float TargetDist = 10f;
    public float FallDura = 0.2f;

    private Vector3 m_followStartPos;
    private Vector3 m_targetStartPos;
    private float m_lastGroundTime;

    protected override void OnStart()
    {
        var enemy = FindEnemy();
        if (enemy != null)
        {
            Target = enemy.bodyTransform;
            m_targetStartPos = Target.Position;
        }
        m_followStartPos = PlayerPosition;
        m_lastGroundTime = Time.GameTime;
        if (Target != null)
        {
            CamLook.Position = m_followStartPos + Direction(m_followStartPos, Target.Position) * TargetDist;
        }
    }

    protected override void OnLateUpdate()
    {
        var play = ILevelFlow.Current;
        if (play != null && play.GameState == GameState.Result)
        {
            return;
        }
        if (RagdollBehaviour.MovementController.Motor!.GroundingStatus.IsStableOnGround)
        {
            m_lastGroundTime = Time.GameTime;
        }
        else if (Time.GameTime - m_lastGroundTime > FallDura)
        {
            return;
        }
        var level = LevelPartBehaviour.InPlay;
        var player = PlayerPosition;
        var p = level != null ? LimitPos(player, level.Bounds) : player;
        FollowPointer.Position = new Vector3(p.X, m_followStartPos.Y, p.Z);
        if (Target != null)
        {
            var opponent = Target.Position;
            var t = level != null ? LimitPos(opponent, level.Bounds) : opponent;
            TargetPointer.Position = new Vector3(t.X, m_targetStartPos.Y, t.Z);
            CamLook.Position = player + Direction(player, opponent) * TargetDist;
        }
    }

    /// <summary>x and z clamped to the box, y unchanged.</summary>
    public static Vector3 LimitPos(Vector3 pos, Bounds bd)
    {
        var min = bd.Min;
        var max = bd.Max;
        return new Vector3(Math.Clamp(pos.X, min.X, max.X), pos.Y, Math.Clamp(pos.Z, min.Z, max.Z));
    }

    private Vector3 PlayerPosition => RagdollBehaviour.MovementController.Transform.Position;

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    private static EnemyBehaviour? FindEnemy()
    {
        var roots = Scenes.Active.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<EnemyBehaviour>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }
}
