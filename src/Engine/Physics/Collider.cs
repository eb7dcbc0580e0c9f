namespace SpringGlove.Engine.Physics;

/// <summary>A collision shape on a scene object. Static when no body sits on it or an ancestor.</summary>
public abstract partial class Collider : Component
{
    /// <summary>The body this collider belongs to (on its object or the nearest ancestor), or none.</summary>
    public Body? AttachedBody => SceneObject.GetComponentInParent<Body>();
}
