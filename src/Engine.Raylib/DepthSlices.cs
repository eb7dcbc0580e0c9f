using System.Numerics;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// Spares the window most of its depth clears: the software rasteriser clears the depth buffer pixel by pixel,
/// which cost a fight frame more than its whole scene. Each frame draws into its own slice of the depth range,
/// nearer than the slices of the frames before it, so whatever those left in the buffer lies behind everything
/// the frame draws, as a cleared buffer would; the buffer is cleared only when the slices run out, when the
/// screen's size changes, or when a frame without the scene clears anyway. The interface, which writes depth
/// in front of the scene, draws in the near end of the same slice. The sky, drawn at the far end of the slice
/// where nothing of the frame covers it, fills every other pixel, so the colour needs no clear either.
/// Only a renderer known to keep the depth buffer between frames gets more than one slice; elsewhere every frame
/// clears and takes the whole range.
/// </summary>
internal sealed class DepthSlices
{
    /// <summary>Frames between clears on the software rasteriser: each slice keeps a quarter of the buffer's precision.</summary>
    public const int SoftwareCount = 4;

    private int m_slice;
    private int m_width = -1;
    private int m_height = -1;

    public DepthSlices(int count = SoftwareCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        Count = count;
        m_slice = count;
    }

    /// <summary>For the given renderer (see <see cref="GlRenderer"/>): slices only where the buffer is kept.</summary>
    public static DepthSlices For(string? renderer) => new(GlRenderer.IsSoftware(renderer) ? SoftwareCount : 1);

    /// <summary>Frames between clears.</summary>
    public int Count { get; }

    /// <summary>
    /// Starts a frame on a screen of the given size; <paramref name="clearing"/> says that it clears the buffer
    /// anyway. True when the buffer must be cleared first; the frame then takes the farthest slice.
    /// </summary>
    public bool BeginFrame(int width, int height, bool clearing = false)
    {
        bool clear = clearing || m_slice >= Count - 1 || width != m_width || height != m_height;
        m_width = width;
        m_height = height;
        m_slice = clear ? 0 : m_slice + 1;
        return clear;
    }

    /// <summary>
    /// The frame's slice of the window's depth range as [near, far] (0 is the nearest the buffer holds, 1 the
    /// farthest): the first after a clear is the farthest slice.
    /// </summary>
    public (float Near, float Far) Range => (1f - (m_slice + 1) / (float)Count, 1f - m_slice / (float)Count);

    /// <summary>
    /// Maps clip space's depth (-1 near to 1 far) into the frame's slice; applied after a row-vector projection,
    /// so x, y and w, and so the picture, are unchanged.
    /// </summary>
    public Matrix4x4 ClipToSlice
    {
        get
        {
            var (near, far) = Range;
            // Window depth is (z/w + 1) / 2; the slice wants it in [near, far], so z' = s z + t w.
            var slice = Matrix4x4.Identity;
            slice.M33 = far - near;
            slice.M43 = far + near - 1f;
            return slice;
        }
    }
}
