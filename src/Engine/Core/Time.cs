namespace SpringGlove.Engine;

/// <summary>The current host's clock, as the game reads it.</summary>
public static class Time
{
    public const float PhysicsStep = Clock.PhysicsStep;

    private static Clock C => EngineHost.Require().Clock;

    /// <summary>Seconds of game time since the host started.</summary>
    public static float GameTime => (float)C.GameTimeExact;

    /// <summary>The frame's scaled delta, or the physics step inside a physics step.</summary>
    public static float DeltaTime => C.InPhysicsStep ? PhysicsStep : C.DeltaTime;

    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    public static float UnscaledTime => (float)C.UnscaledTimeExact;

    public static long FrameCount => C.FrameCount;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }
}
