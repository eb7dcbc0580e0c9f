/*
 * Tests one animator parameter, passed in as a float, against a mode and a threshold.
 */
namespace SpringGlove.Engine.Animation;

public sealed class TransitionCondition
{
    public TransitionCondition(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    public string Parameter { get; }

    public ConditionMode Mode { get; }

    public float Threshold { get; }

    internal int ParameterIndex = -1;

    /// <summary>
    /// If and IfNot ignore the threshold and treat any non-zero value as true. Equals and NotEqual
    /// compare exactly, without tolerance. An undefined mode never holds.
    /// </summary>
    internal bool Holds(float value) => Mode switch
    {
        ConditionMode.If => value != 0f,
        ConditionMode.IfNot => value == 0f,
        ConditionMode.Greater => value > Threshold,
        ConditionMode.Less => value < Threshold,
        ConditionMode.Equals => value == Threshold,
        ConditionMode.NotEqual => value != Threshold,
        _ => false,
    };
}
