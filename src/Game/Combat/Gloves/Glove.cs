using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Simulation;
using SpringGlove.Game.Combat.Props;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Combat.Gloves;

/// <summary>The glove itself: switches its colliders between ghost and solid and turns a touch into a hit.</summary>
public sealed class Glove : Behaviour, IContactHandler
{
    /// <summary>The physics layer of the boxers' body colliders.</summary>
    public const int BoxerBodyLayer = 16;

    /// <summary>The physics layer of the gloves themselves.</summary>
    public const int GloveLayer = 17;

    public List<Collider> Colliders = new();
    public GloveLauncherBehaviour Launcher = null!;

    protected override void OnCreate()
    {
        Colliders.Clear();
        SceneObject.GetComponentsInChildren(Colliders, includeInactive: true);
    }

    public void EnableCollision()
    {
        for (int i = 0; i < Colliders.Count; i++)
        {
            Colliders[i].IsTrigger = false;
        }
    }

    public void DisableCollision()
    {
        for (int i = 0; i < Colliders.Count; i++)
        {
            Colliders[i].IsTrigger = true;
        }
    }

    void IContactHandler.OnContactBegin(in Contact contact)
    {
        var other = contact.OtherObject;
        var pushable = other.GetComponent<PushableEnvironmentBehaviour>();
        if (pushable != null)
        {
            pushable.OnGloveHit();
            return;
        }
        if (other.Layer != BoxerBodyLayer)
        {
            return;
        }
        var boxer = other.GetComponentInParent<IBoxer>();
        if (Launcher.Hited || !Launcher.IsMoving || !Launcher.GloveFollower.IsForward)
        {
            return;
        }
        // Only a fight in play scores, and only a boxer still standing lands a hit: a glove in flight when the
        // fight was decided, or thrown by the one knocked out, touches without effect.
        if (!IFightState.InPlay || Launcher.Owner is { IsDown: true })
        {
            Launcher.Hited = true;
            return;
        }
        Launcher.ShowHitEffect(Transform.Position);
        bool scores = boxer != null && !boxer.IsDown;
        boxer?.OnHitEnter(new Blow(Transform.Position, Launcher.GloveSpeed, contact.Other));
        if (scores && contact.OtherBody != null)
        {
            boxer!.TakeBlow(contact.OtherBody, contact.Point, TravelDirection(contact) * Launcher.GloveSpeed);
        }
        Launcher.Hited = true;
    }

    /// <summary>Which way the glove was flying when it touched: its motion, or else from its middle to the touch.</summary>
    private Vector3 TravelDirection(in Contact contact)
    {
        var velocity = Launcher.Rigidbody.Velocity;
        // The limit is on the squared length, so speeds up to 0.01 count as standing still.
        if (velocity.LengthSquared() > 1e-4f)
        {
            return Vector3.Normalize(velocity);
        }
        var towards = contact.Point - Transform.Position;
        return towards.LengthSquared() > 1e-8f ? Vector3.Normalize(towards) : Transform.Forward;
    }

    void IContactHandler.OnContactEnd(in Contact contact)
    {
        var other = contact.OtherObject;
        if (other.Layer != BoxerBodyLayer)
        {
            return;
        }
        other.GetComponentInParent<IBoxer>()?.OnHitExit();
    }
}
