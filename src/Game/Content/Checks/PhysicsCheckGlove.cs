using SpringGlove.Engine;
using SpringGlove.Engine.Simulation;
using SpringGlove.Game.Combat.Props;

namespace SpringGlove.Game.Content.Checks;

/// <summary>Tells a pushable prop it was hit, as the boxers' gloves do.</summary>
public sealed class PhysicsCheckGlove : Behaviour, IContactHandler
{
    void IContactHandler.OnContactBegin(in Contact contact)
    {
        var prop = contact.OtherObject.GetComponent<PushableEnvironmentBehaviour>();
        prop?.OnGloveHit();
    }
}
