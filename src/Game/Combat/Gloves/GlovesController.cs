using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Combat.Ragdoll;

namespace SpringGlove.Game.Combat.Gloves;

/// <summary>Owns a boxer's two gloves and accepts punch requests.</summary>
public sealed class GlovesController : Behaviour
{
    public BoxerBehaviour BoxerBehaviour = null!;
    public RagdollBehaviour Ragdoll = null!;

    private bool m_starting;

    public bool IsStarting => m_starting;

    public void StartPunch(Vector2 dir) { }
    public void LaunchGlove(bool right) { }
}
