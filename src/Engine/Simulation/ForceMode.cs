namespace SpringGlove.Engine.Simulation;

/// <summary>How a force handed to a body changes its velocity.</summary>
public enum ForceMode
{
    /// <summary>Newtons over one physics step, divided by the mass.</summary>
    Force,
    /// <summary>Units/s² over one physics step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum, divided by the mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
