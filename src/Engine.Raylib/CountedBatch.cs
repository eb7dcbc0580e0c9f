using System.Runtime.InteropServices;
using Raylib_cs;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// The window's immediate-mode batch (shapes, text, shadows, particles) as one of our own, made active for the
/// window's life, so that every flush can count the draw calls and triangles it sends.
/// </summary>
internal sealed unsafe class CountedBatch : IDisposable
{
    private const int BufferElements = 8192;

    private readonly RenderBatch* m_batch;
    private readonly RenderStats m_stats;

    public CountedBatch(RenderStats stats)
    {
        m_stats = stats;
        m_batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *m_batch = Rlgl.LoadRenderBatch(1, BufferElements);
        Rlgl.SetRenderBatchActive(m_batch);
    }

    /// <summary>Sends what is batched, counting each non-empty draw.</summary>
    public void Flush()
    {
        int draws = m_batch->DrawCounter;
        for (int i = 0; i < draws; i++)
        {
            var draw = m_batch->Draws[i];
            if (draw.VertexCount <= 0)
            {
                continue;
            }
            long triangles = draw.Mode switch
            {
                DrawMode.Quads => draw.VertexCount / 4 * 2,
                DrawMode.Triangles => draw.VertexCount / 3,
                _ => 0,
            };
            m_stats.CountDraw(triangles);
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Sends what is batched first when <paramref name="vertices"/> more would not fit (the batch drops what overflows).</summary>
    public void EnsureRoom(int vertices)
    {
        int used = 0;
        for (int i = 0; i < m_batch->DrawCounter; i++)
        {
            used += m_batch->Draws[i].VertexCount + m_batch->Draws[i].VertexAlignment;
        }
        if (used + vertices >= m_batch->VertexBuffer[m_batch->CurrentBuffer].ElementCount * 4)
        {
            Flush();
        }
    }

    public void Dispose()
    {
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*m_batch);
        NativeMemory.Free(m_batch);
    }
}
