using SpringGlove.Engine;

namespace SpringGlove.Game.Combat.Ragdoll;

/// <summary>The one place that knows the boxer animator's parameter names.</summary>
public sealed class RagdollBehaviour : Behaviour
{
    public void SetRightPunch() { }
    public void SetLeftPunch() { }
    public void SetBackflip() { }
    public void SetHitStart() { }
    public void SetHitEnd() { }
    public void SetFall() { }
    public void SetStartMove() { }
    public void SetStopMove() { }
    public void SetIsMove(bool b) { }
    public void SetMove(float v, float h) { }
}
