namespace SpringGlove.Engine.Animation;

/// <summary>What a clip curve drives on the object at its path.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Stored as a quaternion (x, y, z, w); blended along the shorter arc.</summary>
    LocalRotation,
    LocalScale,
    /// <summary>The object's active flag: shown while the value is above 0.5.</summary>
    Active,
    /// <summary>Opacity of a UI element (canvas group or image colour alpha).</summary>
    Alpha,
    /// <summary>Fill amount of a UI image.</summary>
    FillAmount,
}
