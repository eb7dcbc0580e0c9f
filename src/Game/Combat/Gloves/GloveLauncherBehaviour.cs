using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Simulation;
using SpringGlove.Engine.Rendering;
using SpringGlove.Engine.Rendering.Interpolation;
using SpringGlove.Engine.Splines;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Combat.Opponent;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Combat.Gloves;

/// <summary>
/// One glove on a stretchable arm: builds a fresh curved path to the other boxer on every launch, flies the glove
/// out along it with the arm tube growing behind, and brings it back.
/// </summary>
public sealed class GloveLauncherBehaviour : Behaviour
{
    /// <summary>Share of the path after which the glove can hit.</summary>
    public const float ArmingPercent = 0.05f;

    /// <summary>Hit bursts made per glove at the level's build and replayed, so a hit creates nothing in the fight.</summary>
    private const int HitEffectPool = 3;

    private const float HitEffectLift = 0.3f;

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
    private bool m_fxStart;
    private ParticleEffect? m_fireFx;
    [NotCloned] private readonly ParticleEffect?[] m_hitFx = new ParticleEffect?[HitEffectPool];
    [NotCloned] private int m_nextHitFx;
    private Vector3 m_lastGlovePosition;
    private float m_lastMotionTime;
    private bool m_right;
    private GlovesController? m_controller;

    /// <summary>The boxer whose glove this is, once set up.</summary>
    public BoxerBehaviour? Owner => m_controller?.BoxerBehaviour;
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
        var own = new List<Collider>();
        SceneObject.GetComponentsInChildren(own, includeInactive: true);
        for (int i = 0; i < charColliders.Count; i++)
        {
            for (int j = 0; j < own.Count; j++)
            {
                Physics.IgnoreCollision(charColliders[i], own[j]);
            }
        }
        var movement = controller.Ragdoll.MovementController;
        for (int j = 0; j < own.Count; j++)
        {
            movement.IgnoredColliders.Add(own[j]);
        }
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
        if (m_fireFx == null && GloveProperties.TrailParticles != null)
        {
            m_fireFx = SceneObject.Instantiate(GloveProperties.TrailParticles, Transform).GetComponent<ParticleEffect>();
            // Shown from the first punch on, which starts it.
            m_fireFx?.SceneObject.SetActive(false);
        }
        m_fireFx?.Prewarm();
        for (int i = 0; i < m_hitFx.Length; i++)
        {
            var fx = m_hitFx[i];
            if ((fx == null || fx.IsDestroyed) && GloveProperties.HitParticles != null)
            {
                // World-space particles: the burst stays where the hit landed while the glove flies on.
                fx = SceneObject.Instantiate(GloveProperties.HitParticles, Transform).GetComponent<ParticleEffect>();
                m_hitFx[i] = fx;
            }
            fx?.Prewarm();
        }
        // A launch rebuilds the path from its markers; its tables are sized once, here.
        Spline.RebuildImmediate();
    }

    public void Launch(Vector2 inputDir)
    {
        var other = m_controller!.GetOther();
        if (other == null)
        {
            return;
        }
        var aim = other.RagdollBehaviour.MovementController.Transform.Position;
        aim.X += m_right ? GlobalRandom.Range(0f, TargetOffsetX) : GlobalRandom.Range(-TargetOffsetX, 0f);
        aim.Y += GlobalRandom.Range(TargetOffsetYMin, TargetOffsetYMax);
        SplineEnd.Position = aim;
        var start = ArmTracker.Forearm.Position;
        SplineStart.Position = start;
        var middle = GetMiddlePos(inputDir, start, aim);
        SplineMiddle.Position = middle;
        SplineStart.Rotation = LookFromTo(start, middle);
        SplineEnd.Rotation = LookFromTo(middle, aim);
        var enemy = FindEnemy(other.SceneObject);
        enemy?.BehaviorTree.SendEvent(RestAction.OtherStartPunchEvent, SplineEnd.Position);
        CombatEvents.Current.RaiseGloveThrown(m_controller!.BoxerBehaviour);
        IsMoving = true;
        Spline.RebuildImmediate();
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
        m_fxStart = false;
        Hited = false;
        m_moved = false;
        GloveSpeed = 0f;
        m_lastGlovePosition = Glove.Transform.Position;
        m_lastMotionTime = Time.GameTime;
    }

    /// <summary>The middle control point: the arm bulges to the side of the flick, more the further it leaned from up.</summary>
    public Vector3 GetMiddlePos(Vector2 inputDir, Vector3 posStart, Vector3 posEnd)
    {
        var s = new Vector3(posStart.X, 0f, posStart.Z);
        var e = new Vector3(posEnd.X, 0f, posEnd.Z);
        var m = (s + e) * 0.5f;
        float d = Vector3.Distance(s, e);
        float angle = MathF.Min(Euler.AngleFromUp(inputDir), 90f);
        float bend = MaxAngle * (angle / 90f);
        var line = e - s;
        // A +90° turn about up takes forward (+Z) to right (+X): (x, z) → (z, −x).
        var side = inputDir.X > 0f ? new Vector3(line.Z, 0f, -line.X) : new Vector3(-line.Z, 0f, line.X);
        side = side.LengthSquared() > 0f ? Vector3.Normalize(side) : Vector3.Zero;
        var result = m + side * (d * MathF.Tan(bend * Euler.Deg2Rad) * 0.5f);
        result.Y = (posStart.Y + posEnd.Y) * 0.5f;
        return result;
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
        SplineStart.Position = ArmTracker.Forearm.Position;
    }

    protected override void OnLateUpdate()
    {
        SplineStart.Position = ArmTracker.Forearm.Position;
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
            if (m_fireFx != null)
            {
                m_fireFx.Transform.Position = SplineStart.Position;
                m_fireFx.SceneObject.SetActive(true);
                m_fireFx.Clear();
            }
            m_fxStart = false;
            Hited = false;
            Glove.EnableCollision();
        }
        ArmMesh.ClipEnd = percent;
        if (m_fireFx != null && forward)
        {
            if (!m_fxStart)
            {
                m_fireFx.Clear();
                m_fxStart = true;
            }
            m_fireFx.Transform.Position = GloveFollower.Transform.Position;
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
        m_fireFx?.SceneObject.SetActive(false);
        Rigidbody.IsKinematic = true;
    }

    public void OnHitBoxer() => Goback();

    public void OnBeginReached()
    {
        if (!IsMoving || GloveFollower.IsForward)
        {
            return;
        }
        IsMoving = false;
        ArmMesh.SceneObject.SetActive(false);
        GloveFollower.Follow = false;
        m_fireFx?.SceneObject.SetActive(false);
        Rigidbody.IsKinematic = true;
        Glove.DisableCollision();
    }

    /// <summary>
    /// The burst where a hit lands: an idle one of this glove's bursts, replayed there, with more, faster and
    /// bigger sparks the faster the glove flew.
    /// </summary>
    public void ShowHitEffect(Vector3 position)
    {
        var fx = NextHitEffect();
        if (fx == null)
        {
            return;
        }
        var template = GloveProperties.HitParticles?.GetComponent<ParticleEffect>();
        if (template != null)
        {
            float strength = HitStrength(GloveSpeed, BurstReferenceSpeed);
            fx.Burst = Math.Min(fx.MaxParticles, (int)MathF.Round(template.Burst * strength));
            fx.SpeedMin = template.SpeedMin * strength;
            fx.SpeedMax = template.SpeedMax * strength;
            fx.SizeMin = template.SizeMin * MathF.Sqrt(strength);
            fx.SizeMax = template.SizeMax * MathF.Sqrt(strength);
        }
        // A little towards the view, so the sparks are not lost inside the glove and the body it met.
        var camera = Camera.Main;
        if (camera != null)
        {
            var toView = camera.Transform.Position - position;
            if (toView.LengthSquared() > 1f)
            {
                position += Vector3.Normalize(toView) * HitEffectLift;
            }
        }
        fx.Transform.Position = position;
        fx.Clear();
        fx.Play();
    }

    /// <summary>How hard a glove at <paramref name="speed"/> lands, 0.6 to 1.8, 1 at the reference speed.</summary>
    public static float HitStrength(float speed, float referenceSpeed)
        => referenceSpeed <= 0f ? 1f : Math.Clamp(speed / referenceSpeed, 0.6f, 1.8f);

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

    /// <summary>An idle burst of the pool made at the level's build, or else the next one round.</summary>
    private ParticleEffect? NextHitEffect()
    {
        for (int i = 0; i < m_hitFx.Length; i++)
        {
            var fx = m_hitFx[i];
            if (fx == null || fx.IsDestroyed)
            {
                return null;
            }
            if (!fx.IsAlive)
            {
                return fx;
            }
        }
        m_nextHitFx = (m_nextHitFx + 1) % m_hitFx.Length;
        return m_hitFx[m_nextHitFx];
    }

    /// <summary>The opponent marker of a boxer: on its root (the parent of its boxer object) or among the root's parts.</summary>
    public static EnemyBehaviour? FindEnemy(SceneObject boxerObject)
    {
        var root = boxerObject.Transform.Parent;
        return root?.SceneObject.GetComponentInChildren<EnemyBehaviour>();
    }

    private static Quaternion LookFromTo(Vector3 from, Vector3 to)
    {
        var dir = to - from;
        return dir.LengthSquared() > 1e-12f ? Euler.LookRotation(Vector3.Normalize(dir), Vector3.UnitY) : Quaternion.Identity;
    }
}
