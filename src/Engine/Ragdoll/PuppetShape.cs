namespace SpringGlove.Engine.Ragdoll;

/// <summary>The collider a puppet bone gets.</summary>
public enum PuppetShape
{
    Capsule,
    Box,
    Sphere,
}
