namespace SpringGlove.Game.Cameras;

/// <summary>
/// How far the follow camera rises over its offset: up while a boxer is hidden from it (the opponent behind the
/// player's own head up close, either behind a post or a pane), back down once both have been in sight for a
/// moment, eased so it never jumps.
/// </summary>
[Serializable]
public sealed class CameraLift
{
    /// <summary>Metres the camera climbs at most.</summary>
    public float MaxHeight = 1.6f;

    /// <summary>Metres a second it climbs while the opponent stays hidden.</summary>
    public float RiseSpeed = 2.4f;

    /// <summary>Seconds in sight before it starts to come down, so it does not bob at an edge of the view.</summary>
    public float HoldSeconds = 0.6f;

    /// <summary>Metres a second it comes down.</summary>
    public float FallSpeed = 0.8f;

    private float m_clearFor;

    public float Height { get; private set; }

    public void Reset()
    {
        Height = 0f;
        m_clearFor = 0f;
    }

    public void Step(bool hidden, float dt)
    {
        if (hidden)
        {
            m_clearFor = 0f;
            Height = MathF.Min(MaxHeight, Height + RiseSpeed * dt);
            return;
        }
        m_clearFor += dt;
        if (m_clearFor >= HoldSeconds)
        {
            Height = MathF.Max(0f, Height - FallSpeed * dt);
        }
    }
}
