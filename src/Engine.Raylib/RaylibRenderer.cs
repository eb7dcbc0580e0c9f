using SpringGlove.Engine.Rendering;
using SpringGlove.Engine.Rendering.Interpolation;
using R = Raylib_cs.Raylib;

namespace SpringGlove.Engine.Raylib;

/// <summary>Draws a whole frame in the render step: the sky, the 3D scene, then the canvases on top.</summary>
internal sealed class RaylibRenderer : IFrameSystem, IDisposable
{
    private readonly EngineHost m_host;
    private readonly CountedBatch m_batch;
    private readonly SceneRenderer m_scene;
    private readonly UiRenderer m_ui;
    private readonly PoseInterpolator m_poses;
    private readonly ShaderPrimer m_primer;
    private readonly DepthSlices m_depth;

    public RaylibRenderer(EngineHost host, RenderStats stats, Task<FontAtlas?>? fontAtlas)
    {
        m_host = host;
        Stats = stats;
        m_batch = new CountedBatch(stats);
        m_scene = new SceneRenderer(m_batch, stats);
        m_ui = new UiRenderer(m_batch, fontAtlas);
        m_poses = PoseInterpolator.Of(host);
        m_depth = DepthSlices.For(GlRenderer.Name());
        m_primer = new ShaderPrimer((m_scene.Prime, SceneRenderer.PrimeSteps), (m_ui.Prime, UiRenderer.PrimeSteps));
    }

    public RenderStats Stats { get; }

    /// <summary>Draws every material flat (to measure what the lighting costs).</summary>
    public bool Unlit
    {
        set => m_scene.Unlit = value;
    }

    public void Run(FramePhase phase) => DrawFrame(null);

    /// <summary>Draws the current state; with a path, also saves the picture as PNG before showing it.</summary>
    public bool DrawFrame(string? screenshotPath)
    {
        R.BeginDrawing();
        // Physics steps at 50 Hz and the window draws at 60: draw what physics moves between its steps.
        m_poses.Apply();
        try
        {
            int width = R.GetScreenWidth();
            int height = R.GetScreenHeight();
            var camera = Camera.Main;
            var top = camera?.SkyTop ?? new Color(0.36f, 0.62f, 0.95f);
            var bottom = camera?.SkyBottom ?? new Color(0.85f, 0.93f, 1f);
            m_primer.BeforeFrame();
            bool scene = camera != null && camera.SceneObject.ActiveInHierarchy;
            // The scene's sky covers every pixel that its meshes leave, so only a frame without it clears the colour.
            if (m_depth.BeginFrame(width, height, clearing: !scene))
            {
                R.ClearBackground(RaylibFrame.ToRaylib(bottom));
            }
            var clipToSlice = m_depth.ClipToSlice;
            if (scene)
            {
                m_scene.Draw(camera!, RenderWorld.Of(m_host), top, bottom, clipToSlice);
            }
            else
            {
                DrawGradient(width, height, top, bottom);
            }
            m_batch.Flush();
            GlFlush.Run();
            m_ui.Draw(height, clipToSlice);
            m_batch.Flush();
            return screenshotPath == null || Save(screenshotPath);
        }
        finally
        {
            m_batch.Flush();
            Stats.EndFrame();
            m_poses.Restore();
            // Even a frame that failed half-way is closed, so the next one starts from a clean state.
            R.EndDrawing();
        }
    }

    private static void DrawGradient(int width, int height, Color top, Color bottom)
        => R.DrawRectangleGradientV(0, 0, width, height, RaylibFrame.ToRaylib(top), RaylibFrame.ToRaylib(bottom));

    /// <summary>
    /// Draws a pixel of the gradient that frames without a camera show (the launcher's first frames), unseen: the
    /// window is still hidden and its first frame clears it. So the software GL compiles that state's shader code
    /// before the first frame (see <see cref="ShaderPrimer"/>), while the caller may still be waiting for its content.
    /// </summary>
    public static void PrimeGradient()
    {
        DrawGradient(1, 1, Color.White, Color.White);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
    }

    private bool Save(string path)
    {
        var image = R.LoadImageFromScreen();
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            if (R.ExportImage(image, path))
            {
                m_host.Log.Info($"Screenshot saved: {path}");
                return true;
            }
            m_host.Log.Error($"Could not save the screenshot '{path}'.");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_host.Log.Error($"Could not save the screenshot '{path}': {e.Message}");
            return false;
        }
        finally
        {
            R.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        m_ui.Dispose();
        m_scene.Dispose();
        m_batch.Dispose();
    }
}
