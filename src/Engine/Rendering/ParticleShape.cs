namespace SpringGlove.Engine.Rendering;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a ball of <c>ShapeRadius</c>, outwards in every direction.</summary>
    Sphere,
    /// <summary>Along the object's forward axis, spread up to <c>ConeAngle</c> degrees.</summary>
    Cone,
    /// <summary>Outwards in the object's XZ plane (a ring on the floor).</summary>
    Ring,
}
