namespace SpringGlove.Engine.Animation;

/// <summary>
/// A call at a normalised time of a clip: the method <see cref="FunctionName"/> on the behaviours of the animated
/// object, with no argument or with the one argument that the method takes (int, float or string).
/// </summary>
public sealed class ClipEvent
{
    public ClipEvent(float normalizedTime, string functionName)
    {
        NormalizedTime = Math.Clamp(normalizedTime, 0f, 1f);
        FunctionName = functionName;
    }

    public float NormalizedTime { get; }

    public string FunctionName { get; }

    public int IntArgument { get; init; }

    public float FloatArgument { get; init; }

    public string StringArgument { get; init; } = "";
}
