using System.Numerics;

namespace SpringGlove.Engine.Splines;

/// <summary>
/// A smooth curve through the world positions of its marker objects. The curve's end tangents point along the
/// first and last markers' forward axes; inner tangents follow the neighbouring markers. It is measured by length,
/// so a percent is a share of the distance along the curve. The curve rebuilds itself whenever a marker moves.
/// </summary>
public sealed class Spline : Component
{
    private const int SamplesPerSegment = 24;

    /// <summary>The control points, in order; at least two make a curve.</summary>
    public Transform[] Markers = Array.Empty<Transform>();

    [NotCloned] private Vector3[] m_points = Array.Empty<Vector3>();
    [NotCloned] private Vector3[] m_tangents = Array.Empty<Vector3>();
    [NotCloned] private float[] m_sampleLength = Array.Empty<float>();
    [NotCloned] private float[] m_sampleParam = Array.Empty<float>();
    [NotCloned] private int[] m_markerVersions = Array.Empty<int>();
    [NotCloned] private Transform[]? m_builtMarkers;
    [NotCloned] private int m_version;
    // The length table is made when a share of the length is first asked for: a tube that only checks the
    // version (no vertices made, as in a headless fight) never needs it.
    [NotCloned] private bool m_lengthsStale;

    /// <summary>Length of the curve in world units.</summary>
    public float Length
    {
        get
        {
            EnsureLengths();
            return m_sampleLength.Length == 0 ? 0f : m_sampleLength[^1];
        }
    }

    /// <summary>Changes on every rebuild, so meshes along the curve know when to follow.</summary>
    public int Version
    {
        get
        {
            EnsureBuilt();
            return m_version;
        }
    }

    public bool IsValid => CountValidMarkers() >= 2;

    /// <summary>Re-reads the markers now, moved or not.</summary>
    public void RebuildImmediate()
    {
        m_builtMarkers = null;
        EnsureBuilt();
    }

    public Vector3 EvaluatePosition(float percent)
    {
        EnsureLengths();
        if (m_points.Length == 0)
        {
            return Transform.Position;
        }
        if (m_points.Length == 1)
        {
            return m_points[0];
        }
        float u = ParamAt(percent);
        HermiteAt(u, out var position, out _);
        return position;
    }

    /// <summary>Unit direction of travel at <paramref name="percent"/>.</summary>
    public Vector3 EvaluateDirection(float percent)
    {
        EnsureLengths();
        if (m_points.Length < 2)
        {
            return Transform.Forward;
        }
        HermiteAt(ParamAt(percent), out _, out var derivative);
        return derivative.LengthSquared() > 1e-12f ? Vector3.Normalize(derivative) : Transform.Forward;
    }

    /// <summary>Facing along the curve with world up as up.</summary>
    public Quaternion EvaluateRotation(float percent) => Euler.LookRotation(EvaluateDirection(percent), Vector3.UnitY);

    protected internal override void OnCloned()
    {
        // The copy's caches start empty: sharing the original's arrays would let one overwrite the other.
        m_points = Array.Empty<Vector3>();
        m_tangents = Array.Empty<Vector3>();
        m_sampleLength = Array.Empty<float>();
        m_sampleParam = Array.Empty<float>();
        m_markerVersions = Array.Empty<int>();
        m_builtMarkers = null;
    }

    private void EnsureBuilt()
    {
        if (!Changed())
        {
            return;
        }
        int count = CountValidMarkers();
        if (m_points.Length != count)
        {
            m_points = new Vector3[count];
            m_tangents = new Vector3[count];
            int samples = count < 2 ? 0 : (count - 1) * SamplesPerSegment + 1;
            m_sampleLength = new float[samples];
            m_sampleParam = new float[samples];
        }
        if (m_markerVersions.Length != Markers.Length)
        {
            m_markerVersions = new int[Markers.Length];
        }
        int k = 0;
        for (int i = 0; i < Markers.Length; i++)
        {
            var marker = Markers[i];
            m_markerVersions[i] = marker == null ? 0 : marker.Version;
            if (marker != null && !marker.IsDestroyed)
            {
                m_points[k++] = marker.Position;
            }
        }
        BuildTangents();
        m_lengthsStale = true;
        m_builtMarkers = Markers;
        m_version++;
    }

    private void EnsureLengths()
    {
        EnsureBuilt();
        if (m_lengthsStale)
        {
            BuildLengthTable();
            m_lengthsStale = false;
        }
    }

    private bool Changed()
    {
        if (!ReferenceEquals(m_builtMarkers, Markers) || m_markerVersions.Length != Markers.Length)
        {
            return true;
        }
        for (int i = 0; i < Markers.Length; i++)
        {
            var marker = Markers[i];
            if ((marker == null ? 0 : marker.Version) != m_markerVersions[i])
            {
                return true;
            }
        }
        return false;
    }

    private int CountValidMarkers()
    {
        int count = 0;
        for (int i = 0; i < Markers.Length; i++)
        {
            if (Markers[i] != null && !Markers[i].IsDestroyed)
            {
                count++;
            }
        }
        return count;
    }

    private void BuildTangents()
    {
        int n = m_points.Length;
        if (n < 2)
        {
            return;
        }
        Transform? first = null;
        Transform? last = null;
        for (int i = 0; i < Markers.Length; i++)
        {
            if (Markers[i] != null && !Markers[i].IsDestroyed)
            {
                first ??= Markers[i];
                last = Markers[i];
            }
        }
        m_tangents[0] = first!.Forward * Vector3.Distance(m_points[0], m_points[1]);
        m_tangents[n - 1] = last!.Forward * Vector3.Distance(m_points[n - 2], m_points[n - 1]);
        for (int i = 1; i < n - 1; i++)
        {
            m_tangents[i] = (m_points[i + 1] - m_points[i - 1]) * 0.5f;
        }
    }

    private void BuildLengthTable()
    {
        int samples = m_sampleLength.Length;
        if (samples == 0)
        {
            return;
        }
        float total = 0f;
        var previous = PositionAt(0f);
        m_sampleLength[0] = 0f;
        m_sampleParam[0] = 0f;
        for (int s = 1; s < samples; s++)
        {
            float u = (float)s / SamplesPerSegment;
            var position = PositionAt(u);
            total += Vector3.Distance(previous, position);
            previous = position;
            m_sampleLength[s] = total;
            m_sampleParam[s] = u;
        }
    }

    /// <summary>Curve parameter (segment index plus fraction) at a share of the length.</summary>
    private float ParamAt(float percent)
    {
        percent = Math.Clamp(percent, 0f, 1f);
        float total = m_sampleLength[^1];
        if (total <= 1e-9f)
        {
            return percent * (m_points.Length - 1);
        }
        float target = percent * total;
        int lo = 0;
        int hi = m_sampleLength.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (m_sampleLength[mid] < target)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        float span = m_sampleLength[hi] - m_sampleLength[lo];
        float f = span > 1e-9f ? (target - m_sampleLength[lo]) / span : 0f;
        return m_sampleParam[lo] + (m_sampleParam[hi] - m_sampleParam[lo]) * f;
    }

    /// <summary>The point at curve parameter <paramref name="u"/>, as <see cref="HermiteAt"/> gives it, without the derivative.</summary>
    private Vector3 PositionAt(float u)
    {
        int segments = m_points.Length - 1;
        int i = Math.Clamp((int)MathF.Floor(u), 0, segments - 1);
        float t = Math.Clamp(u - i, 0f, 1f);
        float t2 = t * t;
        float t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * m_points[i] + (t3 - 2f * t2 + t) * m_tangents[i] + (-2f * t3 + 3f * t2) * m_points[i + 1] + (t3 - t2) * m_tangents[i + 1];
    }

    private void HermiteAt(float u, out Vector3 position, out Vector3 derivative)
    {
        int segments = m_points.Length - 1;
        int i = Math.Clamp((int)MathF.Floor(u), 0, segments - 1);
        float t = Math.Clamp(u - i, 0f, 1f);
        var p0 = m_points[i];
        var p1 = m_points[i + 1];
        var m0 = m_tangents[i];
        var m1 = m_tangents[i + 1];
        float t2 = t * t;
        float t3 = t2 * t;
        position = (2f * t3 - 3f * t2 + 1f) * p0 + (t3 - 2f * t2 + t) * m0 + (-2f * t3 + 3f * t2) * p1 + (t3 - t2) * m1;
        derivative = (6f * t2 - 6f * t) * p0 + (3f * t2 - 4f * t + 1f) * m0 + (-6f * t2 + 6f * t) * p1 + (3f * t2 - 2f * t) * m1;
    }
}
