using System.Numerics;

namespace SpringGlove.Engine.Rendering;

/// <summary>
/// The six planes of what a camera sees, taken from its view-projection matrix (row-vector convention, depth
/// -1 to 1), to leave out of a frame the meshes that lie wholly outside it: the software rasteriser shades and
/// clips every vertex it is sent, seen or not.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 m_left, m_right, m_bottom, m_top, m_near, m_far;

    public ViewFrustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        m_left = w + x;
        m_right = w - x;
        m_bottom = w + y;
        m_top = w - y;
        m_near = w + z;
        m_far = w - z;
    }

    /// <summary>
    /// False only when the box from <paramref name="min"/> to <paramref name="max"/>, placed by
    /// <paramref name="localToWorld"/>, lies wholly outside one of the planes.
    /// </summary>
    public bool Overlaps(Vector3 min, Vector3 max, in Matrix4x4 localToWorld)
    {
        var centre = Vector3.Transform((min + max) * 0.5f, localToWorld);
        var half = (max - min) * 0.5f;
        // The world-space box around the turned one.
        var extent = new Vector3(
            MathF.Abs(localToWorld.M11) * half.X + MathF.Abs(localToWorld.M21) * half.Y + MathF.Abs(localToWorld.M31) * half.Z,
            MathF.Abs(localToWorld.M12) * half.X + MathF.Abs(localToWorld.M22) * half.Y + MathF.Abs(localToWorld.M32) * half.Z,
            MathF.Abs(localToWorld.M13) * half.X + MathF.Abs(localToWorld.M23) * half.Y + MathF.Abs(localToWorld.M33) * half.Z);
        return Inside(m_left, centre, extent) && Inside(m_right, centre, extent) && Inside(m_bottom, centre, extent)
               && Inside(m_top, centre, extent) && Inside(m_near, centre, extent) && Inside(m_far, centre, extent);
    }

    private static bool Inside(Vector4 plane, Vector3 centre, Vector3 extent)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        return Vector3.Dot(normal, centre) + plane.W + Vector3.Dot(Vector3.Abs(normal), extent) >= 0f;
    }
}
