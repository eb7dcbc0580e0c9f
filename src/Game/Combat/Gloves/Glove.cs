using SpringGlove.Engine;
using SpringGlove.Engine.Simulation;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Combat.Props;

namespace SpringGlove.Game.Combat.Gloves;

/// <summary>The glove itself: switches its colliders between ghost and solid and turns a touch into a hit.</summary>
public sealed class Glove : Behaviour
{
    /// <summary>The physics layer of the boxers' body colliders.</summary>
    public const int BoxerBodyLayer = 16;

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

    protected override void OnContactBegin(in Contact contact)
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
        var boxer = other.GetComponentInParent<BoxerBehaviour>();
        if (Launcher.Hited || !Launcher.IsMoving || !Launcher.GloveFollower.IsForward)
        {
            return;
        }
        Launcher.ShowHitEffect(Transform.Position);
        boxer?.OnHitEnter(new Blow(Transform.Position, Launcher.GloveSpeed, contact.Other));
        Launcher.Hited = true;
    }

    protected override void OnContactEnd(in Contact contact)
    {
        var other = contact.OtherObject;
        if (other.Layer != BoxerBodyLayer)
        {
            return;
        }
        other.GetComponentInParent<BoxerBehaviour>()?.OnHitExit();
    }
}
