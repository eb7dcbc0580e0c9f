namespace SpringGlove.Game.Cameras;

/// <summary>
/// How far the follow camera stands off, as a scale of its offset: further back while the boxers are far apart,
/// closer while they stand toe to toe, eased so the change is never a jump.
/// </summary>
[Serializable]
public sealed class CameraPull
{
    public float NearDistance = 1.5f;
    public float FarDistance = 8f;
    public float NearScale = 0.9f;
    public float FarScale = 1.3f;

    /// <summary>Seconds to close most of the gap to the goal scale.</summary>
    public float Damping = 0.5f;

    public float Scale { get; private set; } = 1f;

    public float Goal(float distance)
    {
        float span = FarDistance - NearDistance;
        float t = span <= 0f ? 1f : Math.Clamp((distance - NearDistance) / span, 0f, 1f);
        return NearScale + (FarScale - NearScale) * t;
    }

    public void Reset(float distance) => Scale = Goal(distance);

    public void Step(float distance, float dt)
    {
        float k = Damping <= 0f ? 1f : 1f - MathF.Exp(-dt / Damping);
        Scale += (Goal(distance) - Scale) * k;
    }
}
