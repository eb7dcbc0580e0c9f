using System.Numerics;

namespace SpringGlove.Engine.Splines;

/// <summary>
/// Carries its object along a <see cref="Spline"/> in timed mode: the whole path takes <see cref="Duration"/>
/// seconds in either direction. It raises <see cref="MotionApplied"/> after every move, <see cref="EndReached"/>
/// when travelling forwards reaches the end and <see cref="BeginReached"/> when travelling backwards reaches the
/// beginning. At either end it stops and waits for a new direction.
/// </summary>
public sealed class PathFollower : Behaviour
{
    private const float EndEpsilon = 1e-5f;

    public Spline? Spline;

    /// <summary>Moves every frame while set.</summary>
    public bool Follow = true;

    public FollowDirection Direction = FollowDirection.Forward;

    /// <summary>Seconds to cross the whole path.</summary>
    public float Duration = 1f;

    /// <summary>Where <see cref="Restart"/> and the first frame put the follower, 0 to 1.</summary>
    public float StartPercent;

    /// <summary>Euler degrees applied on top of the facing along the path.</summary>
    public Vector3 RotationOffset;

    public bool ApplyRotation = true;

    private float m_percent;
    private bool m_placed;

    public event Action? MotionApplied;

    public event Action? EndReached;

    public event Action? BeginReached;

    /// <summary>Current position along the path, 0 to 1.</summary>
    public float Percent => m_percent;

    public bool IsForward => Direction == FollowDirection.Forward;

    /// <summary>Puts the follower at <see cref="StartPercent"/> and places its object there now.</summary>
    public void Restart()
    {
        m_percent = Math.Clamp(StartPercent, 0f, 1f);
        ApplyMotion();
    }

    /// <summary>Places the object on the path at the current percent now (after the path or the offset changed).</summary>
    public void RebuildImmediate()
    {
        if (!m_placed)
        {
            m_percent = Math.Clamp(StartPercent, 0f, 1f);
        }
        ApplyMotion();
    }

    public void SetPercent(float percent)
    {
        m_percent = Math.Clamp(percent, 0f, 1f);
        ApplyMotion();
    }

    protected override void OnStart()
    {
        if (!m_placed)
        {
            m_percent = Math.Clamp(StartPercent, 0f, 1f);
        }
    }

    protected override void OnUpdate()
    {
        if (!Follow || Spline == null || Duration <= 0f)
        {
            return;
        }
        bool forward = IsForward;
        if ((forward && m_percent >= 1f) || (!forward && m_percent <= 0f))
        {
            return;
        }
        float step = Time.DeltaTime / Duration;
        float next = forward ? m_percent + step : m_percent - step;
        if (next >= 1f - EndEpsilon)
        {
            next = 1f;
        }
        else if (next <= EndEpsilon)
        {
            next = 0f;
        }
        m_percent = next;
        ApplyMotion();
        if (forward && m_percent >= 1f)
        {
            EndReached?.Invoke();
        }
        else if (!forward && m_percent <= 0f)
        {
            BeginReached?.Invoke();
        }
    }

    private void ApplyMotion()
    {
        m_placed = true;
        if (Spline == null || !Spline.IsValid)
        {
            return;
        }
        var position = Spline.EvaluatePosition(m_percent);
        if (ApplyRotation)
        {
            Transform.SetPositionAndRotation(position, Spline.EvaluateRotation(m_percent) * Euler.ToQuaternion(RotationOffset));
        }
        else
        {
            Transform.Position = position;
        }
        MotionApplied?.Invoke();
    }
}
