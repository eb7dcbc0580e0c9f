namespace SpringGlove.Engine.Simulation;

/// <summary>Lets a query's owner veto colliders (a character motor asking its controller).</summary>
public interface IColliderFilter
{
    bool Accepts(Collider collider);
}
