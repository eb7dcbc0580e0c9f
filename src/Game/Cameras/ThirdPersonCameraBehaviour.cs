using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Cameras;
using SpringGlove.Game.Combat.Opponent;
using SpringGlove.Game.Combat.Ragdoll;
using SpringGlove.Game.Core;
using SpringGlove.Game.Combat.Arena;

namespace SpringGlove.Game.Cameras;

/// <summary>
/// Moves the markers the level's virtual camera follows and aims at: behind the player, looking past it to the
/// opponent, inside the arena's bounds, at fixed heights, and still once the player has left the ground. The
/// follow marker also turns along the player→opponent line and the camera's offset, given in that marker's space,
/// pulls back when the boxers are far apart and in when they are close, so both stay in the frame.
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

    /// <summary>The camera that follows <see cref="FollowPointer"/>; its offset is set from <see cref="RigOffset"/>.</summary>
    public VirtualCamera? VirtualCamera;

    /// <summary>Behind and above the player, in the space of the follow marker (z towards the opponent).</summary>
    public Vector3 RigOffset = new(0.5f, 3.6f, -5f);

    /// <summary>Seconds for the follow marker's heading to close most of its turn.</summary>
    public float HeadingDamping = 0.12f;

    /// <summary>Closer than this the line between the boxers says too little to turn the heading.</summary>
    public float MinHeadingDistance = 0.6f;

    public CameraPull Pull = new();

    public CameraLift Lift = new();

    /// <summary>The offset's scale the camera closes to while the winning blow plays in slow motion.</summary>
    public float FinishScale = 0.55f;

    /// <summary>Real seconds to close most of the way in on the winning blow.</summary>
    public float FinishDamping = 0.25f;

    private float m_finishScale = 1f;

    /// <summary>Inside this margin of the view's edges a boxer counts as leaving it once the fight is decided.</summary>
    public float EndViewMargin = 0.06f;

    /// <summary>Offset scale a second the camera backs off while a decided fight's boxer leaves the view (a body falling off the edge, sliding away).</summary>
    public float EndPullSpeed = 1.5f;

    /// <summary>Real seconds for the aim to close most of the way to the two boxers' middle while one leaves the view.</summary>
    public float EndAimDamping = 0.2f;

    /// <summary>The most it backs off so: a body falling far below is let go in the end.</summary>
    public float MaxEndScale = 2.5f;

    /// <summary>
    /// Real seconds after the decision the camera keeps a leaving boxer in view, then holds, whatever falls on:
    /// the knock-out's 1.5 s of game time, stretched by the winning blow's slow motion.
    /// </summary>
    public float EndFollowSeconds = 2.5f;

    private float m_endScale = 1f;
    private float m_decidedFor;

    /// <summary>What can hide the opponent from the camera (arena pieces, props, the boxers' bodies); none turns the lift off.</summary>
    public int SightLayers;

    private Vector3 m_followStartPos;
    private Vector3 m_targetStartPos;
    private float m_lastGroundTime;
    private float m_heading;
    private Combat.Boxers.BoxerBehaviour? m_opponent;

    protected override void OnStart()
    {
        var enemy = FindEnemy();
        if (enemy != null)
        {
            Target = enemy.bodyTransform;
            m_targetStartPos = Target.Position;
            m_opponent = enemy.boxerBehaviour;
        }
        m_followStartPos = PlayerPosition;
        m_lastGroundTime = Time.GameTime;
        m_heading = Euler.ToEuler(FollowPointer.Rotation).Y;
        if (Target != null)
        {
            CamLook.Position = m_followStartPos + Direction(m_followStartPos, Target.Position) * TargetDist;
            m_heading = HeadingOf(Target.Position - m_followStartPos, m_heading);
            Pull.Reset(FlatDistance(m_followStartPos, Target.Position));
        }
        PlaceRig();
    }

    protected override void OnLateUpdate()
    {
        var play = ILevelFlow.Current;
        // A decided fight keeps its last framing, also while a revive video is awaited.
        if (IFightState.Current is { Phase: FightPhase.Result or FightPhase.WaitingForVideo })
        {
            // The markers stay put; the camera's distance closes in on the winning blow, in real time, unless a
            // boxer is leaving the view: then it backs off and aims between the two, so a body that slides or falls
            // off the edge stays in the picture; and it still rises over what hides the knocked-out body.
            float realDt = Time.UnscaledDeltaTime;
            m_decidedFor += realDt;
            bool leaving = m_decidedFor <= EndFollowSeconds && EitherLeavingView(play);
            if (leaving)
            {
                m_endScale = MathF.Min(MaxEndScale, m_endScale + EndPullSpeed * realDt);
                float aim = 1f - MathF.Exp(-realDt / EndAimDamping);
                CamLook.Position += (BoxersMiddle() - CamLook.Position) * aim;
            }
            if (Target != null)
            {
                Lift.Step(EitherHidden(play), FlatDistance(PlayerPosition, Target.Position), realDt);
            }
            if (play is { IsShowingFinish: true } && !leaving)
            {
                float k = 1f - MathF.Exp(-realDt / FinishDamping);
                m_finishScale += (FinishScale - m_finishScale) * k;
            }
            PlaceRig();
            return;
        }
        // A revived fight goes on from the usual distance.
        m_decidedFor = 0f;
        m_endScale = 1f;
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
            // Aimed at the opponent as it stood: one in the air (a backflip up close) would tip the aim up and drop
            // the player's own boxer out of the bottom of the frame.
            var standing = new Vector3(opponent.X, m_targetStartPos.Y, opponent.Z);
            CamLook.Position = player + Direction(player, standing) * TargetDist;
            float dt = Time.DeltaTime;
            m_heading = DampAngle(m_heading, HeadingOf(opponent - player, m_heading), HeadingDamping, dt);
            Pull.Step(FlatDistance(player, opponent), dt);
            Lift.Step(EitherHidden(play), FlatDistance(player, opponent), dt);
        }
        PlaceRig();
    }

    /// <summary>x and z clamped to the box, y unchanged.</summary>
    public static Vector3 LimitPos(Vector3 pos, Bounds bd)
    {
        var min = bd.Min;
        var max = bd.Max;
        return new Vector3(Math.Clamp(pos.X, min.X, max.X), pos.Y, Math.Clamp(pos.Z, min.Z, max.Z));
    }

    /// <summary>The yaw in degrees that looks along <paramref name="line"/> on the floor, or <paramref name="keep"/> when it is too short.</summary>
    public float HeadingOf(Vector3 line, float keep)
    {
        line.Y = 0f;
        if (line.LengthSquared() < MinHeadingDistance * MinHeadingDistance)
        {
            return keep;
        }
        return MathF.Atan2(line.X, line.Z) * Euler.Rad2Deg;
    }

    private void PlaceRig()
    {
        FollowPointer.Rotation = Euler.ToQuaternion(0f, m_heading, 0f);
        if (VirtualCamera != null)
        {
            VirtualCamera.OffsetInFollowSpace = true;
            VirtualCamera.FollowOffset = RigOffset * (Pull.Scale * m_finishScale * m_endScale) + Lift.Offset(RigOffset.X);
        }
    }

    /// <summary>A boxer's head or hips are near an edge of the game camera's view or out of it.</summary>
    private bool EitherLeavingView(ILevelFlow? play)
    {
        var camera = play?.GameCamera;
        if (camera == null || camera.IsDestroyed)
        {
            return false;
        }
        var player = RagdollBehaviour;
        var opponent = m_opponent?.RagdollBehaviour;
        return Leaving(camera, player.HeadPosition) || Leaving(camera, player.PelvisPosition)
               || (opponent != null && (Leaving(camera, opponent.HeadPosition) || Leaving(camera, opponent.PelvisPosition)));
    }

    private bool Leaving(Engine.Rendering.Camera camera, Vector3 world)
    {
        var view = BoxerViews.ViewPoint(camera, world);
        return view.Z <= 0f || view.X < EndViewMargin || view.X > 1f - EndViewMargin || view.Y < EndViewMargin || view.Y > 1f - EndViewMargin;
    }

    /// <summary>Halfway between the two boxers' hips, or the player's alone without an opponent.</summary>
    private Vector3 BoxersMiddle()
    {
        var player = RagdollBehaviour.PelvisPosition;
        return m_opponent != null ? (player + m_opponent.RagdollBehaviour.PelvisPosition) * 0.5f : player;
    }

    /// <summary>A boxer's head or hips cannot be seen from where the camera is now.</summary>
    private bool EitherHidden(ILevelFlow? play)
    {
        var camera = play?.GameCamera;
        if (SightLayers == 0 || camera == null || camera.IsDestroyed)
        {
            return false;
        }
        var eye = camera.Transform.Position;
        var player = RagdollBehaviour.GetComponentInParent<Combat.Boxers.BoxerBehaviour>();
        return (m_opponent != null && SightLine.IsHidden(eye, m_opponent, SightLayers))
               || (player != null && SightLine.IsHidden(eye, player, SightLayers));
    }

    private Vector3 PlayerPosition => RagdollBehaviour.MovementController.Transform.Position;

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    // The shortest way round, frame-rate independent like the virtual camera's own damping.
    private static float DampAngle(float from, float to, float damping, float dt)
    {
        float delta = ((to - from) % 360f + 540f) % 360f - 180f;
        float k = damping <= 0f ? 1f : 1f - MathF.Exp(-dt / damping);
        return from + delta * k;
    }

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
