namespace SpringGlove.Engine.Raylib;

/// <summary>
/// What the window sent to the GPU: draw calls (a mesh drawn, or a batch of quads or triangles flushed under
/// one texture) and triangles, for the last frame and summed over the frames since <see cref="Reset"/>.
/// </summary>
public sealed class RenderStats
{
    private int m_drawCalls;
    private long m_triangles;

    public int LastDrawCalls { get; private set; }

    public long LastTriangles { get; private set; }

    public int Frames { get; private set; }

    public long TotalDrawCalls { get; private set; }

    public long TotalTriangles { get; private set; }

    public double DrawCallsPerFrame => Frames == 0 ? 0 : (double)TotalDrawCalls / Frames;

    public double TrianglesPerFrame => Frames == 0 ? 0 : (double)TotalTriangles / Frames;

    public void Reset()
    {
        Frames = 0;
        TotalDrawCalls = 0;
        TotalTriangles = 0;
    }

    internal void CountDraw(long triangles)
    {
        m_drawCalls++;
        m_triangles += triangles;
    }

    internal void CountTriangles(long triangles) => m_triangles += triangles;

    internal void EndFrame()
    {
        LastDrawCalls = m_drawCalls;
        LastTriangles = m_triangles;
        TotalDrawCalls += m_drawCalls;
        TotalTriangles += m_triangles;
        Frames++;
        m_drawCalls = 0;
        m_triangles = 0;
    }
}
