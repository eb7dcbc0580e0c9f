namespace SpringGlove.Engine.Physics;

/// <summary>A rigid body: its colliders and those of descendants without a body of their own.</summary>
public sealed partial class Body : Component
{
}
