namespace SpringGlove.Engine;

/// <summary>The host's clocks: game time (scaled), unscaled time, the frame and physics counters.</summary>
public sealed class Clock
{
    public const float PhysicsStep = 0.02f;

    private float m_timeScale = 1f;

    public double GameTimeExact { get; private set; }

    public double UnscaledTimeExact { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    public long PhysicsStepCount { get; internal set; }

    /// <summary>True while the physics steps of a frame run; the delta time then reads the physics step.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Scaled time not yet consumed by physics steps.</summary>
    internal double PhysicsAccumulator;

    public float TimeScale
    {
        get => m_timeScale;
        set => m_timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void BeginFrame(float realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTimeExact += realDelta;
        DeltaTime = realDelta * m_timeScale;
        GameTimeExact += DeltaTime;
        PhysicsAccumulator += DeltaTime;
    }
}
