using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Simulation;
using SpringGlove.Game.Combat.Ragdoll;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Combat.Gloves;

/// <summary>Owns a boxer's two gloves and accepts punch requests; the hook animation's release event launches them.</summary>
public sealed class GlovesController : Behaviour
{
    /// <summary>The boxer these gloves belong to.</summary>
    public IBoxer Boxer = null!;
    public RagdollBehaviour Ragdoll = null!;
    public ArmTracker LeftArmTracker = null!;
    public ArmTracker RightArmTracker = null!;
    public GloveProperties LeftGlove = null!;
    public GloveProperties RightGlove = null!;
    public GloveLauncherBehaviour LeftGloveLauncher = null!;
    public GloveLauncherBehaviour RightGloveLauncher = null!;

    private Vector2 m_dir;
    private bool m_starting;

    public bool IsStarting => m_starting;

    protected override void OnStart()
    {
        // The puppet's bones are the body the gloves must never touch: make them now if they are not there yet.
        Ragdoll.Puppet?.Build();
        // Gathered before either launcher is created, so the list both receive holds no collider
        // of the new gloves.
        var charColliders = new List<Collider>();
        Ragdoll.SceneObject.GetComponentsInChildren(charColliders, includeInactive: true);
        LeftGloveLauncher = CreateLauncher(LeftGlove.LeftGloveTemplate, "LeftGlove");
        LeftGloveLauncher.Setup(false, this, charColliders, LeftArmTracker);
        RightGloveLauncher = CreateLauncher(RightGlove.RightGloveTemplate, "RightGlove");
        RightGloveLauncher.Setup(true, this, charColliders, RightArmTracker);
    }

    /// <summary>Accepts a hook unless the fight stands still or this boxer is down (a down boxer's hook is never released).</summary>
    public void StartPunch(Vector2 dir)
    {
        if (Boxer.IsOnHitting || Boxer.IsDown || !IFightState.InPlay)
        {
            return;
        }
        var other = GetOther();
        if (other == null || other.IsDown || m_starting)
        {
            return;
        }
        if (dir.X > 0f)
        {
            if (RightGloveLauncher.IsMoving)
            {
                return;
            }
            Ragdoll.SetRightPunch();
        }
        else
        {
            if (LeftGloveLauncher.IsMoving)
            {
                return;
            }
            Ragdoll.SetLeftPunch();
        }
        m_starting = true;
        m_dir = dir;
    }

    /// <summary>
    /// Lets go of a hook accepted but not released: the boxer went down before its release event (the fall never
    /// plays one), so the next punch is not refused for ever.
    /// </summary>
    public void CancelPunch()
    {
        if (!m_starting)
        {
            return;
        }
        m_starting = false;
        Ragdoll.Animator.ResetTrigger(RagdollBehaviour.RightHook);
        Ragdoll.Animator.ResetTrigger(RagdollBehaviour.LeftHook);
    }

    /// <summary>The hook's release event: a hook released once the fight has stopped (home, result) throws nothing.</summary>
    public void LaunchGlove(bool right)
    {
        if (!IFightState.InPlay)
        {
            CancelPunch();
            return;
        }
        (right ? RightGloveLauncher : LeftGloveLauncher).Launch(m_dir);
        m_starting = false;
    }

    /// <summary>The boxer this one fights in the level in play, if any.</summary>
    public IBoxer? GetOther() => IRing.InPlay?.OpponentOf(Boxer);

    private GloveLauncherBehaviour CreateLauncher(SceneObject? template, string what)
    {
        // A missing template and one lacking the component both give null, so one exception covers
        // both.
        var launcher = template == null ? null : SceneObject.Instantiate(template, Transform).GetComponent<GloveLauncherBehaviour>();
        return launcher ?? throw new InvalidOperationException($"{this} has no {what} template with a glove launcher.");
    }
}
