namespace SpringGlove.Engine.Simulation;

/// <summary>
/// A behaviour that hears the touches of its object's colliders, and of its body's. Only an active, enabled
/// behaviour is told, in the physics step; a throw is logged with the behaviour and does not stop the others.
/// </summary>
public interface IContactHandler
{
    void OnContactBegin(in Contact contact) { }

    void OnContactEnd(in Contact contact) { }
}
