using SpringGlove.Engine;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Game.Combat.Props;

/// <summary>A prop that stays fixed until a glove knocks it loose.</summary>
public sealed class PushableEnvironmentBehaviour : Behaviour
{
    /// <summary>Called by a glove on every contact: from now on physics moves the prop.</summary>
    public void OnGloveHit()
    {
        var body = GetComponent<Body>();
        if (body != null)
        {
            body.IsKinematic = false;
        }
    }
}
