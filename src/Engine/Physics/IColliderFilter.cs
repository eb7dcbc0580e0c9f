namespace SpringGlove.Engine.Physics;

/// <summary>Lets a query's owner veto colliders (a character motor asking its controller).</summary>
public interface IColliderFilter
{
    bool Accepts(Collider collider);
}
