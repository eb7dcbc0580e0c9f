using System.Numerics;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// The software GL compiles a shader's code for each drawing state at the first draw in that state, some 20 ms of
/// the window's thread each when its disk cache does not have it yet (a first start). The window's first frames
/// each draw nothing visible in one more of the states the scene and the interface draw in, before the frame's
/// clear, so that the first frames of a level, after the launcher's wait, find them compiled. The window's first
/// frame takes no step: it is the one that shows the window.
/// </summary>
internal sealed class ShaderPrimer
{
    private readonly Action<int>[] m_parts;
    private readonly int[] m_steps;
    private int m_frames;
    private int m_part;
    private int m_step;

    /// <param name="parts">Each part's priming, called with its step number, and how many steps it takes.</param>
    public ShaderPrimer(params (Action<int> Prime, int Steps)[] parts)
    {
        m_parts = new Action<int>[parts.Length];
        m_steps = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            m_parts[i] = parts[i].Prime;
            m_steps[i] = parts[i].Steps;
        }
        SkipFinishedParts();
    }

    public bool Done => m_part >= m_parts.Length;

    /// <summary>At the start of a frame, before it clears the screen: the next step, if any is left.</summary>
    public void BeforeFrame()
    {
        if (m_frames++ == 0 || Done)
        {
            return;
        }
        m_parts[m_part](m_step);
        m_step++;
        SkipFinishedParts();
    }

    private void SkipFinishedParts()
    {
        while (m_part < m_parts.Length && m_step >= m_steps[m_part])
        {
            m_part++;
            m_step = 0;
        }
    }

    /// <summary>A triangle without area: drawn, it compiles the state's shaders and covers no pixel.</summary>
    public static Mesh EmptyTriangle()
    {
        var mesh = new Mesh("Shader primer", 3, 3);
        mesh.Resize(3, 3);
        for (int i = 0; i < 3; i++)
        {
            mesh.SetVertex(i, Vector3.Zero, Vector3.UnitY, Color.White);
        }
        mesh.SetTriangle(0, 0, 1, 2);
        mesh.MarkChanged();
        return mesh;
    }
}
