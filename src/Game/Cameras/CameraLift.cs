using System.Numerics;

namespace SpringGlove.Game.Cameras;

/// <summary>
/// How far the follow camera rises over its offset: up while a boxer is hidden from it (the opponent behind the
/// player's own head or arm), and at least some way while the boxers stand close, so the player's head does not
/// cover the opponent in the first place; back down once both have been in sight for a moment, eased so it never
/// jumps.
/// </summary>
[Serializable]
public sealed class CameraLift
{
    /// <summary>Metres the camera climbs at most.</summary>
    public float MaxHeight = 1.6f;

    /// <summary>Metres a second it climbs while the opponent stays hidden: quick, a hook's arm passes in a blink.</summary>
    public float RiseSpeed = 6f;

    /// <summary>Metres it also steps aside, on its offset's side, for each metre it climbs: from straight behind, a raised camera still looks down through the player's shoulders.</summary>
    public float SidePerMetre = 0.3f;

    /// <summary>Closer than this (metres between the boxers) the camera starts to rise by itself.</summary>
    public float CloseDistance = 3f;

    /// <summary>Metres it stands raised at least with the boxers toe to toe (1 m apart and closer).</summary>
    public float CloseHeight = 0.9f;

    /// <summary>Seconds in sight before it starts to come down, so it does not bob at an edge of the view.</summary>
    public float HoldSeconds = 0.6f;

    /// <summary>Metres a second it comes down.</summary>
    public float FallSpeed = 0.8f;

    private float m_clearFor;

    public float Height { get; private set; }

    /// <summary>What the lift adds to the camera's offset, with its side (+1 right, -1 left of the follow marker).</summary>
    public Vector3 Offset(float side) => new(MathF.Sign(side) * Height * SidePerMetre, Height, 0f);

    public void Reset()
    {
        Height = 0f;
        m_clearFor = 0f;
    }

    /// <summary>The least height for boxers <paramref name="distance"/> metres apart.</summary>
    public float CloseFloor(float distance)
    {
        float span = CloseDistance - 1f;
        float t = span <= 0f ? 0f : Math.Clamp((CloseDistance - distance) / span, 0f, 1f);
        return CloseHeight * t;
    }

    public void Step(bool hidden, float distance, float dt)
    {
        float floor = MathF.Min(MaxHeight, CloseFloor(distance));
        if (Height < floor)
        {
            Height = MathF.Min(floor, Height + RiseSpeed * dt);
        }
        if (hidden)
        {
            m_clearFor = 0f;
            Height = MathF.Min(MaxHeight, Height + RiseSpeed * dt);
            return;
        }
        m_clearFor += dt;
        if (m_clearFor >= HoldSeconds)
        {
            Height = MathF.Max(MathF.Min(Height, floor), Height - FallSpeed * dt);
        }
    }
}
