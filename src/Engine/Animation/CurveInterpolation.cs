namespace SpringGlove.Engine.Animation;

public enum CurveInterpolation
{
    Linear,
    /// <summary>Eases in and out of every key.</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}
