using System.Numerics;
using SpringGlove.Engine;

namespace SpringGlove.Game.Cameras;

/// <summary>
/// A short jolt of the camera along its own axes when a punch lands, eased straight back. It moves the camera's
/// local position only, so it adds to the follow and never meets the knock-out shake, which turns it.
/// </summary>
public sealed class CameraKick : Behaviour
{
    /// <summary>Largest jolt, in units, whatever the kicks add up to; the knock-out shake stays the big one.</summary>
    public float MaxOffset = 0.25f;

    /// <summary>Seconds to settle most of the way back.</summary>
    public float Settle = 0.09f;

    private Vector3 m_offset;

    public Vector3 Offset => m_offset;

    /// <summary>Jolts by <paramref name="localOffset"/> (x right, y up, z forward of the view).</summary>
    public void Kick(Vector3 localOffset)
    {
        m_offset += localOffset;
        float length = m_offset.Length();
        if (length > MaxOffset)
        {
            m_offset *= MaxOffset / length;
        }
        Transform.LocalPosition = m_offset;
    }

    // Game time: a paused game holds its picture.
    protected override void OnLateUpdate()
    {
        if (m_offset == Vector3.Zero)
        {
            return;
        }
        m_offset *= MathF.Exp(-Time.DeltaTime / MathF.Max(Settle, 1e-3f));
        if (m_offset.LengthSquared() < 1e-8f)
        {
            m_offset = Vector3.Zero;
        }
        Transform.LocalPosition = m_offset;
    }
}
