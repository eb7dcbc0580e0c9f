using System.Numerics;
using SpringGlove.Engine.Animation;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Ragdoll;

/// <summary>
/// The active ragdoll: one dynamic body per rig bone, joined by ball-and-socket joints, pulled every physics step
/// towards the pose the animation gives its bone (pin weight for position, muscle weight for rotation). It
/// follows the animation, gives way to hits and swings back; when it collapses the weights drop to zero and
/// gravity takes the body to the floor. It collapses when told to or when its animator enters a state tagged
/// with the rig's fall tag.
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

    /// <summary>How strongly bodies are pulled to their animated positions, 0–1.</summary>
    public float PinWeight = 1f;

    /// <summary>How strongly bodies are turned to their animated rotations, 0–1.</summary>
    public float MuscleWeight = 1f;

    private PuppetMuscle[] m_muscles = Array.Empty<PuppetMuscle>();
    private bool m_collapsing;
    private bool m_selfCollisionIgnored;

    public IReadOnlyList<PuppetMuscle> Muscles => m_muscles;

    public bool IsBuilt => m_muscles.Length > 0;

    /// <summary>Told to collapse; the weights are on their way to zero or there.</summary>
    public bool IsCollapsing => m_collapsing;

    public bool IsCollapsed => m_collapsing && PinWeight <= 0f && MuscleWeight <= 0f;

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

    /// <summary>Lets the body go: both weights drop to zero over the rig's collapse time.</summary>
    public void Collapse() => m_collapsing = true;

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
        if (m_collapsing)
        {
            float drop = Rig.CollapseTime > 0f ? dt / Rig.CollapseTime : 1f;
            PinWeight = MathF.Max(0f, PinWeight - drop);
            MuscleWeight = MathF.Max(0f, MuscleWeight - drop);
        }
        long step = EngineHost.Require().Clock.PhysicsStepCount;
        for (int i = 0; i < m_muscles.Length; i++)
        {
            TrackTarget(m_muscles[i], step, dt);
        }
        if (!m_collapsing && Vector3.Distance(m_muscles[0].Body.Position, m_muscles[0].Target.Position) > Rig.TeleportDistance)
        {
            SnapToTarget();
            return;
        }
        if (PinWeight <= 0f && MuscleWeight <= 0f)
        {
            return;
        }
        var gravity = Physics.Gravity;
        float pinDamping = MuscleDrive.Damping(Rig.PinSpring, Rig.DampingRatio);
        float muscleDamping = MuscleDrive.Damping(Rig.MuscleSpring, Rig.DampingRatio);
        for (int i = 0; i < m_muscles.Length; i++)
        {
            Drive(m_muscles[i], gravity, pinDamping, muscleDamping, dt);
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
            muscle.Body.Transform.SetPositionAndRotation(muscle.Target.Position, muscle.Target.Rotation);
            muscle.Body.Velocity = Vector3.Zero;
            muscle.Body.AngularVelocity = Vector3.Zero;
            muscle.TargetVelocity = Vector3.Zero;
            muscle.TargetAngularVelocity = Vector3.Zero;
        }
    }

    private void Drive(PuppetMuscle muscle, Vector3 gravity, float pinDamping, float muscleDamping, float dt)
    {
        var body = muscle.Body;
        if (!body.IsInWorld)
        {
            return;
        }
        float pin = Math.Clamp(PinWeight * muscle.PinWeight, 0f, 1f);
        float turn = Math.Clamp(MuscleWeight * muscle.MuscleWeight, 0f, 1f);
        if (pin <= 0f && turn <= 0f)
        {
            return;
        }
        if (body.IsSleeping)
        {
            body.WakeUp();
        }
        var velocity = body.Velocity;
        if (pin > 0f)
        {
            var error = muscle.TargetPosition - body.Position;
            var change = MuscleDrive.VelocityChange(error, velocity, muscle.TargetVelocity, Rig!.PinSpring, pinDamping, dt);
            // A pinned body carries its own weight; as the pin lets go, gravity takes over.
            var support = body.UseGravity ? -gravity * dt : Vector3.Zero;
            body.Velocity = velocity + (change + support) * pin;
        }
        if (turn > 0f)
        {
            var angular = body.AngularVelocity * Euler.Deg2Rad;
            var error = MuscleDrive.RotationError(body.Rotation, muscle.TargetRotation);
            var change = MuscleDrive.VelocityChange(error, angular, muscle.TargetAngularVelocity, Rig!.MuscleSpring, muscleDamping, dt);
            body.AngularVelocity = (angular + change * turn) * Euler.Rad2Deg;
        }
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

    /// <summary>Reads the animated pose; its motion is measured over the steps since it last changed.</summary>
    private static void TrackTarget(PuppetMuscle muscle, long step, float dt)
    {
        var position = muscle.Target.Position;
        var rotation = muscle.Target.Rotation;
        if (muscle.TargetStep < 0)
        {
            muscle.TargetPosition = position;
            muscle.TargetRotation = rotation;
            muscle.TargetStep = step;
            return;
        }
        if (position == muscle.TargetPosition && rotation == muscle.TargetRotation)
        {
            if (step - muscle.TargetStep > 2)
            {
                muscle.TargetVelocity = Vector3.Zero;
                muscle.TargetAngularVelocity = Vector3.Zero;
            }
            return;
        }
        float elapsed = MathF.Max(1, step - muscle.TargetStep) * dt;
        muscle.TargetVelocity = (position - muscle.TargetPosition) / elapsed;
        muscle.TargetAngularVelocity = MuscleDrive.RotationError(muscle.TargetRotation, rotation) / elapsed;
        muscle.TargetPosition = position;
        muscle.TargetRotation = rotation;
        muscle.TargetStep = step;
    }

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
