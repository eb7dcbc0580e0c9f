using System.Numerics;
using SpringGlove.Engine.Animation;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Ragdoll;

/// <summary>
/// The active ragdoll: one dynamic body per rig bone, joined by limited ball-and-socket joints. Every physics step
/// each joint's muscle (a spring-damper) turns its body towards the animated bone's rotation relative to its
/// parent, and a pin pulls the pinned bones (hips, chest) to their animated places; an active body carries its
/// own weight. So it walks and punches as animated, gives way to hits and swings back, and when its weights
/// drop it is a plain ragdoll that gravity takes to whatever is below. It collapses when told to or when its
/// animator enters a state tagged with the rig's fall tag.
/// </summary>
/// <remarks>
/// The bodies are made as children of this object, which should stay still (the character's root); the
/// animated skeleton under <see cref="Target"/> moves with the character motor, and the root bone follows it.
/// </remarks>
public sealed class Puppet : Behaviour
{
    public PuppetRig? Rig;

    /// <summary>The root of the animated skeleton; the rig's bone paths are below it.</summary>
    public Transform? Target;

    /// <summary>The animator whose fall-tagged states make the puppet collapse; optional.</summary>
    public Animator? Animator;

    /// <summary>How strongly the pinned bodies are pulled to their animated places, 0–1.</summary>
    public float PinWeight = 1f;

    /// <summary>How strongly the joints' muscles turn the bodies to their animated rotations, 0–1.</summary>
    public float MuscleWeight = 1f;

    private PuppetMuscle[] m_muscles = Array.Empty<PuppetMuscle>();
    private bool m_collapsing;
    private bool m_selfCollisionIgnored;
    private bool m_badPoseLogged;
    private bool m_brokenBodyLogged;
    private float m_pinFrom;
    private float m_pinTo;
    private float m_muscleFrom;
    private float m_muscleTo;
    private float m_blendTime;
    private float m_blendElapsed;
    private float m_strength = 1f;
    private float m_recoverRate;

    public IReadOnlyList<PuppetMuscle> Muscles => m_muscles;

    public bool IsBuilt => m_muscles.Length > 0;

    /// <summary>Told to collapse; the weights are on their way to zero or there.</summary>
    public bool IsCollapsing => m_collapsing;

    public bool IsCollapsed => m_collapsing && PinWeight <= 0f && MuscleWeight <= 0f;

    /// <summary>Share of the weights a blow has left, 0–1; back to 1 as the body recovers.</summary>
    public float Strength => m_strength;

    /// <summary>True while a weight blend runs.</summary>
    public bool IsBlending => m_blendElapsed < m_blendTime;

    public PuppetMuscle? FindMuscle(string name)
    {
        for (int i = 0; i < m_muscles.Length; i++)
        {
            if (m_muscles[i].Name == name)
            {
                return m_muscles[i];
            }
        }
        return null;
    }

    /// <summary>Moves both weights linearly to the given values over <paramref name="seconds"/> of physics steps (0: at once).</summary>
    public void BlendWeights(float pin, float muscle, float seconds)
    {
        pin = Math.Clamp(pin, 0f, 1f);
        muscle = Math.Clamp(muscle, 0f, 1f);
        if (!(seconds > 0f))
        {
            PinWeight = pin;
            MuscleWeight = muscle;
            m_blendTime = m_blendElapsed = 0f;
            return;
        }
        m_pinFrom = PinWeight;
        m_muscleFrom = MuscleWeight;
        m_pinTo = pin;
        m_muscleTo = muscle;
        m_blendTime = seconds;
        m_blendElapsed = 0f;
    }

    /// <summary>
    /// A blow: the body's strength drops by <paramref name="depth"/> (0–1) at once and comes back linearly over
    /// <paramref name="recoverSeconds"/>, so it reels and then holds its pose again.
    /// </summary>
    public void Weaken(float depth, float recoverSeconds)
    {
        float strength = Math.Clamp(1f - depth, 0f, 1f);
        if (strength >= m_strength)
        {
            return;
        }
        m_strength = strength;
        m_recoverRate = recoverSeconds > 0f ? (1f - strength) / recoverSeconds : float.PositiveInfinity;
    }

    /// <summary>Lets the body go: both weights drop to zero over the rig's collapse time.</summary>
    public void Collapse()
    {
        if (m_collapsing)
        {
            return;
        }
        m_collapsing = true;
        BlendWeights(0f, 0f, Rig?.CollapseTime ?? 0f);
    }

    /// <summary>
    /// Takes the body back from a collapse: the weights return to full over <paramref name="seconds"/> (0: at once)
    /// and a later fall collapses it again.
    /// </summary>
    public void Revive(float seconds = 0f)
    {
        m_collapsing = false;
        m_strength = 1f;
        BlendWeights(1f, 1f, seconds);
    }

    /// <summary>Makes the bodies from the rig at the animated pose; done before the first frame when not yet built.</summary>
    public void Build()
    {
        if (IsBuilt)
        {
            return;
        }
        if (Rig == null || Target == null)
        {
            Log.Error($"{this} needs a rig and a target skeleton to build.");
            return;
        }
        m_muscles = PuppetBuilder.Build(this, Rig, Target);
    }

    protected override void OnStart()
    {
        Build();
        IgnoreSelfCollision(true);
    }

    protected override void OnPhysicsStep()
    {
        if (m_muscles.Length == 0 || Rig == null)
        {
            return;
        }
        float dt = Time.PhysicsStep;
        if (!m_collapsing && Animator != null && Rig.FallTag.Length > 0 && IsFalling(Animator, Rig.FallTag))
        {
            Collapse();
        }
        AdvanceWeights(dt);
        long step = EngineHost.Require().Clock.PhysicsStepCount;
        // The first pose read: the character may have been placed anywhere since the bodies were made.
        bool first = m_muscles[0].TargetStep < 0;
        bool badPose = false;
        for (int i = 0; i < m_muscles.Length; i++)
        {
            badPose |= !TrackTarget(m_muscles[i], step, dt);
        }
        if (badPose && !m_badPoseLogged)
        {
            m_badPoseLogged = true;
            Log.Warning($"{this}: the animated pose is not a number; the puppet keeps its last good pose.");
        }
        if (!BodiesAreSound())
        {
            if (!m_brokenBodyLogged)
            {
                m_brokenBodyLogged = true;
                Log.Warning($"{this}: a body's motion broke down; the puppet is put back on its animated pose.");
            }
            SnapToTarget();
            return;
        }
        if (first || (!m_collapsing && Vector3.Distance(m_muscles[0].Body.Position, m_muscles[0].TargetPosition) > Rig.TeleportDistance))
        {
            SnapToTarget();
            return;
        }
        float pinWeight = PinWeight * m_strength;
        float muscleWeight = MuscleWeight * m_strength;
        if (pinWeight <= 0f && muscleWeight <= 0f)
        {
            return;
        }
        var gravity = Physics.Gravity;
        float pinDamping = MuscleDrive.Damping(Rig.PinSpring, Rig.DampingRatio);
        float muscleDamping = MuscleDrive.Damping(Rig.MuscleSpring, Rig.DampingRatio);
        for (int i = 0; i < m_muscles.Length; i++)
        {
            Drive(m_muscles[i], pinWeight, muscleWeight, gravity, pinDamping, muscleDamping, dt);
        }
    }

    protected override void OnDestroy() => IgnoreSelfCollision(false);

    protected internal override void OnCloned()
    {
        // A copy's colliders are new to the physics world, and its targets are read afresh.
        m_selfCollisionIgnored = false;
        for (int i = 0; i < m_muscles.Length; i++)
        {
            m_muscles[i].TargetStep = -1;
        }
    }

    /// <summary>Places every body at its animated pose and stops it (a teleported character).</summary>
    public void SnapToTarget()
    {
        for (int i = 0; i < m_muscles.Length; i++)
        {
            var muscle = m_muscles[i];
            var position = muscle.TargetStep >= 0 ? muscle.TargetPosition : muscle.Target.Position;
            var rotation = muscle.TargetStep >= 0 ? muscle.TargetRotation : muscle.Target.Rotation;
            muscle.Body.Transform.SetPositionAndRotation(position, rotation);
            muscle.Body.Velocity = Vector3.Zero;
            muscle.Body.AngularVelocity = Vector3.Zero;
            muscle.TargetVelocity = Vector3.Zero;
            muscle.TargetAngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>The widest gap, in metres, between a joint's two halves (0 for a puppet that holds together).</summary>
    public float WorstJointGap()
    {
        float worst = 0f;
        for (int i = 0; i < m_muscles.Length; i++)
        {
            var muscle = m_muscles[i];
            if (muscle.Parent == null)
            {
                continue;
            }
            var socket = muscle.Parent.Body.Transform.TransformPoint(muscle.ParentAnchor);
            worst = MathF.Max(worst, Vector3.Distance(socket, muscle.Body.Position));
        }
        return worst;
    }

    /// <summary>Every body's position, rotation and motion are finite numbers.</summary>
    public bool BodiesAreSound()
    {
        for (int i = 0; i < m_muscles.Length; i++)
        {
            var body = m_muscles[i].Body;
            if (!IsFinite(body.Position) || !IsFinite(body.Velocity) || !IsFinite(body.AngularVelocity) || !IsFinite(body.Rotation))
            {
                return false;
            }
        }
        return true;
    }

    private void AdvanceWeights(float dt)
    {
        if (m_blendElapsed < m_blendTime)
        {
            m_blendElapsed = MathF.Min(m_blendTime, m_blendElapsed + dt);
            float t = m_blendElapsed / m_blendTime;
            PinWeight = m_pinFrom + (m_pinTo - m_pinFrom) * t;
            MuscleWeight = m_muscleFrom + (m_muscleTo - m_muscleFrom) * t;
        }
        if (m_strength < 1f)
        {
            m_strength = MathF.Min(1f, m_strength + m_recoverRate * dt);
        }
    }

    private void Drive(PuppetMuscle muscle, float pinWeight, float muscleWeight, Vector3 gravity, float pinDamping, float muscleDamping, float dt)
    {
        var body = muscle.Body;
        if (!body.IsInWorld)
        {
            return;
        }
        var parent = muscle.Parent;
        float pin = Math.Clamp(pinWeight * muscle.PinWeight, 0f, 1f);
        // The root has no joint: its orientation is held by its pin.
        float turn = parent == null ? pin : Math.Clamp(muscleWeight * muscle.MuscleWeight, 0f, 1f);
        if (pin <= 0f && turn <= 0f)
        {
            return;
        }
        if (body.IsSleeping)
        {
            body.WakeUp();
        }
        var velocity = body.Velocity;
        float active = MathF.Max(pin, turn);
        // An active body carries its own weight and takes up the change of speed of the animated hips at once, so
        // a whole body side-stepping moves as one (the limbs' own swings are their muscles'); as the weights let
        // go, gravity takes over.
        velocity += m_muscles[0].TargetVelocityChange * active;
        if (body.UseGravity)
        {
            velocity -= gravity * (dt * active);
        }
        if (pin > 0f)
        {
            var error = muscle.TargetPosition - body.Position;
            velocity += MuscleDrive.VelocityChange(error, velocity, muscle.TargetVelocity, Rig!.PinSpring, pinDamping, dt) * pin;
        }
        body.Velocity = velocity;
        if (turn <= 0f)
        {
            return;
        }
        var angular = body.AngularVelocity * Euler.Deg2Rad;
        Vector3 rotationError;
        Vector3 relative;
        Vector3 targetRelative;
        if (parent == null)
        {
            rotationError = Euler.RotationBetween(body.Rotation, muscle.TargetRotation);
            relative = angular;
            targetRelative = muscle.TargetAngularVelocity;
        }
        else
        {
            var parentBody = parent.Body;
            var goal = parentBody.Rotation * muscle.TargetLocalRotation;
            rotationError = Euler.RotationBetween(body.Rotation, goal);
            relative = angular - parentBody.AngularVelocity * Euler.Deg2Rad;
            targetRelative = muscle.TargetAngularVelocity - parent.TargetAngularVelocity;
        }
        var change = MuscleDrive.VelocityChange(rotationError, relative, targetRelative, Rig!.MuscleSpring, muscleDamping, dt);
        var spin = angular + change * turn;
        // A limb whirling faster than this turns so far in one step that its joint cannot hold it on.
        float rate = spin.Length();
        if (rate > Rig.MaxSpin * Euler.Deg2Rad)
        {
            spin *= Rig.MaxSpin * Euler.Deg2Rad / rate;
        }
        body.AngularVelocity = spin * Euler.Rad2Deg;
    }

    /// <summary>A layer plays a fall state, or is cross-fading into one.</summary>
    private static bool IsFalling(Animator animator, string tag)
    {
        for (int layer = 0; layer < animator.LayerCount; layer++)
        {
            if (animator.GetCurrentStateInfo(layer).IsTag(tag) || animator.GetNextStateInfo(layer).IsTag(tag))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Reads the animated pose; its motion is measured over the steps since it last changed. A pose that is not
    /// a number is not taken: the last good one stays. False for such a pose.
    /// </summary>
    private static bool TrackTarget(PuppetMuscle muscle, long step, float dt)
    {
        muscle.TargetVelocityChange = Vector3.Zero;
        var position = muscle.Target.Position;
        var rotation = muscle.Target.Rotation;
        if (!IsFinite(position) || !IsFinite(rotation))
        {
            if (muscle.TargetStep < 0)
            {
                muscle.TargetPosition = muscle.Body.Position;
                muscle.TargetRotation = muscle.Body.Rotation;
                muscle.TargetStep = step;
            }
            muscle.TargetVelocity = Vector3.Zero;
            muscle.TargetAngularVelocity = Vector3.Zero;
            return false;
        }
        if (muscle.TargetStep < 0)
        {
            muscle.TargetPosition = position;
            muscle.TargetRotation = rotation;
            muscle.TargetStep = step;
        }
        else if (position == muscle.TargetPosition && rotation == muscle.TargetRotation)
        {
            if (step - muscle.TargetStep > 2)
            {
                muscle.TargetVelocityChange = -muscle.TargetVelocity;
                muscle.TargetVelocity = Vector3.Zero;
                muscle.TargetAngularVelocity = Vector3.Zero;
            }
        }
        else
        {
            float elapsed = MathF.Max(1, step - muscle.TargetStep) * dt;
            var velocity = (position - muscle.TargetPosition) / elapsed;
            muscle.TargetVelocityChange = velocity - muscle.TargetVelocity;
            muscle.TargetVelocity = velocity;
            muscle.TargetAngularVelocity = Euler.RotationBetween(muscle.TargetRotation, rotation) / elapsed;
            muscle.TargetPosition = position;
            muscle.TargetRotation = rotation;
            muscle.TargetStep = step;
        }
        // Parents are tracked first, so the parent's pose here is this step's.
        if (muscle.Parent != null)
        {
            muscle.TargetLocalRotation = Quaternion.Normalize(Quaternion.Conjugate(muscle.Parent.TargetRotation) * muscle.TargetRotation);
        }
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private void IgnoreSelfCollision(bool ignore)
    {
        if (m_selfCollisionIgnored == ignore)
        {
            return;
        }
        m_selfCollisionIgnored = ignore;
        // Joined neighbours never touch; the rest of one body should not either (a hand across the chest).
        for (int i = 0; i < m_muscles.Length; i++)
        {
            for (int j = i + 1; j < m_muscles.Length; j++)
            {
                Physics.IgnoreCollision(m_muscles[i].Collider, m_muscles[j].Collider, ignore);
            }
        }
    }
}
