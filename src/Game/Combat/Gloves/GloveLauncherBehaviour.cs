using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Simulation;
using SpringGlove.Engine.Rendering;
using SpringGlove.Engine.Rendering.Interpolation;
using SpringGlove.Engine.Splines;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Combat.Gloves;

/// <summary>
/// One glove on a stretchable arm in flight: lays a fresh path to the other boxer on every launch, flies the glove
/// out along it with the arm tube growing behind, arms it, and brings it back.
/// </summary>
public sealed class GloveLauncherBehaviour : Behaviour
{
    /// <summary>Share of the path after which the glove can hit.</summary>
    public const float ArmingPercent = 0.05f;

    /// <summary>Hit bursts made per glove at the level's build.</summary>
    private const int HitBursts = 3;

    public Spline Spline = null!;
    public TubeMesh ArmMesh = null!;
    public PathFollower GloveFollower = null!;
    public Transform SplineStart = null!;
    public Transform SplineMiddle = null!;
    public Transform SplineEnd = null!;
    public Body Rigidbody = null!;
    public Glove Glove = null!;
    public GloveProperties GloveProperties = null!;
    public ArmTracker ArmTracker = null!;
    public float TargetOffsetX = 0.12f;
    public float TargetOffsetYMin = 0.15f;
    public float TargetOffsetYMax = 0.6f;
    public float MaxAngle = 60f;
    public float MoveForwardDura = 1f;
    public float MoveBackwardDura = 1f;
    /// <summary>Euler degrees.</summary>
    public Vector3 MoveForwardRotate;
    /// <summary>Euler degrees.</summary>
    public Vector3 MoveBackwardRotate;
    public bool IsMoving;
    public bool Hited;

    private bool m_moved;
    [NotCloned] private readonly GloveTrail m_trail = new();
    [NotCloned] private readonly HitBurstPool m_hitBursts = new(HitBursts);
    [NotCloned] private PunchPath? m_path;
    private Vector3 m_lastGlovePosition;
    private float m_lastMotionTime;
    private bool m_right;
    private GlovesController? m_controller;

    /// <summary>The boxer whose glove this is, once set up.</summary>
    public IBoxer? Owner => m_controller?.Boxer;
    private DrawAnchor? m_drawAnchor;
    [NotCloned] private System.Action? m_onMotionApplied;
    [NotCloned] private System.Action? m_onEndReached;
    [NotCloned] private System.Action? m_onBeginReached;

    public bool CanHit => IsMoving && GloveFollower.IsForward;

    /// <summary>Units per second the glove covered along its path at its last move.</summary>
    public float GloveSpeed { get; private set; }

    /// <summary>Glove speeds at which a hit's burst is its template's size; faster hits burst bigger.</summary>
    public float BurstReferenceSpeed = 8f;

    protected override void OnCreate()
    {
        IsMoving = false;
        m_path = new PunchPath(Spline, SplineStart, SplineMiddle, SplineEnd);
        ArmMesh.SceneObject.SetActive(false);
        m_onMotionApplied = OnMotionApplied;
        m_onEndReached = OnEndReached;
        m_onBeginReached = OnBeginReached;
        GloveFollower.MotionApplied += m_onMotionApplied;
        GloveFollower.EndReached += m_onEndReached;
        GloveFollower.BeginReached += m_onBeginReached;
    }

    protected override void OnDestroy()
    {
        GloveFollower.MotionApplied -= m_onMotionApplied;
        GloveFollower.EndReached -= m_onEndReached;
        GloveFollower.BeginReached -= m_onBeginReached;
    }

    public void Setup(bool right, GlovesController controller, List<Collider> charColliders, ArmTracker tracker)
    {
        m_controller = controller;
        m_right = right;
        ArmTracker = tracker;
        GloveCollisions.IgnoreOwnBody(SceneObject, charColliders, controller.Ragdoll.MovementController);
        Transform.LocalPosition = tracker.GloveLocalPos;
        Transform.LocalEulerAngles = tracker.GloveLocalRotate;
        GloveFollower.Follow = false;
        Rigidbody.IsKinematic = true;
        Glove.DisableCollision();
        m_drawAnchor = Glove.SceneObject.GetComponent<DrawAnchor>() ?? Glove.SceneObject.AddComponent<DrawAnchor>();
        // The arm's root follows the forearm each frame, so it is drawn on the forearm's blended pose too.
        var startAnchor = SplineStart.SceneObject.GetComponent<DrawAnchor>() ?? SplineStart.SceneObject.AddComponent<DrawAnchor>();
        startAnchor.Anchor = tracker.Forearm;
        // The stretched arm goes on from the forearm, in its colour.
        var skin = tracker.Forearm.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        var arm = ArmMesh.GetComponent<MeshRenderer>();
        if (skin != null && arm != null)
        {
            arm.Material = skin.Material;
        }
        PrewarmEffects();
    }

    /// <summary>
    /// Makes the trail, every hit burst and the path's tables while the level is built, so a punch or a hit in the
    /// fight only replays what is there.
    /// </summary>
    private void PrewarmEffects()
    {
        m_trail.Prewarm(GloveProperties.TrailParticles, Transform);
        m_hitBursts.Prewarm(GloveProperties.HitParticles, Transform);
        m_path!.Prepare();
    }

    public void Launch(Vector2 inputDir)
    {
        var other = m_controller!.GetOther();
        if (other == null)
        {
            return;
        }
        var aim = PunchPath.AimPoint(other.Position, m_right, TargetOffsetX, TargetOffsetYMin, TargetOffsetYMax);
        var path = m_path!;
        path.Lay(inputDir, ArmTracker.Forearm.Position, aim, MaxAngle);
        var events = CombatEvents.Current;
        events.RaisePunchAimed(other, path.End);
        events.RaiseGloveThrown(m_controller.Boxer);
        IsMoving = true;
        ArmMesh.SceneObject.SetActive(true);
        ArmMesh.ClipEnd = 0f;
        ArmMesh.RebuildImmediate();
        GloveFollower.Direction = FollowDirection.Forward;
        GloveFollower.RotationOffset = MoveForwardRotate;
        GloveFollower.Duration = MoveForwardDura;
        GloveFollower.StartPercent = 0f;
        GloveFollower.Restart();
        GloveFollower.Follow = true;
        SetGloveIdlePos();
        Glove.DisableCollision();
        m_trail.Reset();
        Hited = false;
        m_moved = false;
        GloveSpeed = 0f;
        m_lastGlovePosition = Glove.Transform.Position;
        m_lastMotionTime = Time.GameTime;
    }

    public void SetGloveIdlePos()
    {
        var forearm = ArmTracker.Forearm;
        Glove.Transform.SetPositionAndRotation(
            forearm.TransformPoint(ArmTracker.GloveLocalPos),
            forearm.Rotation * Euler.ToQuaternion(ArmTracker.GloveLocalRotate));
    }

    protected override void OnUpdate()
    {
        m_path!.Start = ArmTracker.Forearm.Position;
    }

    protected override void OnLateUpdate()
    {
        m_path!.Start = ArmTracker.Forearm.Position;
        if (!IsMoving)
        {
            SetGloveIdlePos();
        }
        // At rest the glove is drawn on the forearm, which the window draws between physics steps.
        if (m_drawAnchor != null)
        {
            m_drawAnchor.Anchor = IsMoving ? null : ArmTracker.Forearm;
        }
    }

    public void OnMotionApplied()
    {
        TrackGloveSpeed();
        bool forward = GloveFollower.IsForward;
        float percent = GloveFollower.Percent;
        if (forward && percent > ArmingPercent && IsMoving && !m_moved)
        {
            m_moved = true;
            m_trail.Start(m_path!.Start);
            Hited = false;
            Glove.EnableCollision();
        }
        ArmMesh.ClipEnd = percent;
        if (forward)
        {
            m_trail.Follow(GloveFollower.Transform.Position);
        }
    }

    public void OnEndReached()
    {
        if (IsMoving && GloveFollower.IsForward)
        {
            Goback();
        }
    }

    public void Goback()
    {
        GloveFollower.Direction = FollowDirection.Backward;
        GloveFollower.RotationOffset = MoveBackwardRotate;
        GloveFollower.Duration = MoveBackwardDura;
        m_trail.Hide();
        Rigidbody.IsKinematic = true;
    }

    public void OnBeginReached()
    {
        if (!IsMoving || GloveFollower.IsForward)
        {
            return;
        }
        IsMoving = false;
        ArmMesh.SceneObject.SetActive(false);
        GloveFollower.Follow = false;
        m_trail.Hide();
        Rigidbody.IsKinematic = true;
        Glove.DisableCollision();
    }

    /// <summary>The burst where a hit lands, the bigger the faster the glove flew.</summary>
    public void ShowHitEffect(Vector3 position)
        => m_hitBursts.Show(position, GloveProperties.HitParticles?.GetComponent<ParticleEffect>(), Blow.Strength(GloveSpeed, BurstReferenceSpeed));

    private void TrackGloveSpeed()
    {
        var position = Glove.Transform.Position;
        float now = Time.GameTime;
        float dt = now - m_lastMotionTime;
        if (dt > 0f)
        {
            GloveSpeed = Vector3.Distance(position, m_lastGlovePosition) / dt;
            m_lastGlovePosition = position;
            m_lastMotionTime = now;
        }
    }
}
