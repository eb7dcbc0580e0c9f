using System.Numerics;
using SpringGlove.Engine.Rendering;
using Raylib_cs;
using Material = SpringGlove.Engine.Rendering.Material;
using Mesh = SpringGlove.Engine.Rendering.Mesh;
using R = Raylib_cs.Raylib;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// Draws the 3D part of a frame through the main camera: lit meshes (opaque ones merged by material), then soft
/// shadows, then particles.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int Quads = 0x0007;

    /// <summary>The sky's corners' colours blended across it, without the default shader's texture read per pixel.</summary>
    private const string SkyVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private static readonly Comparison<Transparent> s_farthestFirst = (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    private readonly LitShader m_pixelLit = new(Shading.PerPixel);
    private readonly LitShader m_vertexLit = new(Shading.PerVertex);
    private readonly LitShader m_flat = new(Shading.Flat);
    private readonly List<Transparent> m_transparent = new(16);
    private readonly GpuMeshCache m_meshes = new();
    private readonly MaterialBatcher m_batcher = new();
    private readonly Shader m_sky;
    private readonly Texture2D m_softDot;
    private readonly CountedBatch m_batch;
    private readonly RenderStats m_stats;
    private Raylib_cs.Material m_material;

    private readonly record struct Transparent(float DistanceSquared, MeshRenderer Renderer, Mesh Mesh);

    /// <summary>One of each kind of material, for <see cref="Prime"/>: lit per pixel, lit per vertex, unlit.</summary>
    private static readonly Material[] s_primeMaterials = [new(), new() { LitPerVertex = true }, new() { Unlit = true }];

    /// <summary>A triangle without area: drawing it compiles the state's shaders and covers no pixel.</summary>
    private readonly Mesh m_primer = ShaderPrimer.EmptyTriangle();

    /// <summary>How many steps <see cref="Prime"/> takes: opaque, the sky, see-through, shadows and particles.</summary>
    public static int PrimeSteps => s_primeMaterials.Length * 2 + 2;

    public SceneRenderer(CountedBatch batch, RenderStats stats)
    {
        m_batch = batch;
        m_stats = stats;
        m_material = R.LoadMaterialDefault();
        m_material.Shader = m_pixelLit.Shader;
        m_sky = R.LoadShaderFromMemory(SkyVertexSource, LitShader.ColourFragmentSource);
        var image = R.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        m_softDot = R.LoadTextureFromImage(image);
        R.UnloadImage(image);
        R.SetTextureFilter(m_softDot, TextureFilter.Bilinear);
    }

    public int MeshCount => m_meshes.Count;

    /// <summary>Draws every material flat, with a shader that has no light in it (to measure what the lighting costs).</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// Draws the scene, and the sky gradient from <paramref name="skyTop"/> to <paramref name="skyBottom"/> behind it,
    /// into the frame's slice of the depth range (<see cref="DepthSlices.ClipToSlice"/>).
    /// </summary>
    public void Draw(Camera camera, RenderWorld world, Color skyTop, Color skyBottom, in Matrix4x4 clipToSlice)
    {
        m_batch.Flush();
        // The 2D passes before and after keep Raylib's own screen matrices.
        var screenProjection = Rlgl.GetMatrixProjection();
        var screenModelView = Rlgl.GetMatrixModelview();
        var view = camera.ViewMatrix;
        var projection = RaylibFrame.ToRaylib(camera.ProjectionMatrix * clipToSlice);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(RaylibFrame.ToRaylib(view));
        Rlgl.EnableDepthTest();
        try
        {
            // Opaque pixels replace what is below them: blending them would read the screen back for nothing.
            Rlgl.DisableColorBlend();
            DrawOpaque(camera, world);
            DrawSky(skyTop, skyBottom, RaylibFrame.ToRaylib(clipToSlice), projection, RaylibFrame.ToRaylib(view));
            Rlgl.EnableColorBlend();
            DrawTransparent();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            DrawShadows(world);
            DrawParticles(camera, world);
            m_batch.Flush();
        }
        finally
        {
            EndPasses();
            Rlgl.SetMatrixProjection(screenProjection);
            Rlgl.SetMatrixModelView(screenModelView);
            m_meshes.EndFrame();
        }
    }

    /// <summary>Back to the 2D passes' state.</summary>
    private static void EndPasses()
    {
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Draws nothing visible in one of the states <see cref="Draw"/> draws in, so that the software GL compiles that
    /// state's shader code now, not in the first frame of a level.
    /// </summary>
    public void Prime(int step)
    {
        int kinds = s_primeMaterials.Length;
        m_batch.Flush();
        var screenProjection = Rlgl.GetMatrixProjection();
        var screenModelView = Rlgl.GetMatrixModelview();
        Rlgl.EnableDepthTest();
        try
        {
            if (step < kinds)
            {
                Rlgl.DisableColorBlend();
                DrawMesh(m_primer, s_primeMaterials[step], Matrix4x4.Identity);
            }
            else if (step == kinds)
            {
                Rlgl.DisableColorBlend();
                DrawSky(Color.White, Color.White, Matrix4x4.Identity, Matrix4x4.Identity, Matrix4x4.Identity);
            }
            else if (step < kinds * 2 + 1)
            {
                Rlgl.DisableDepthMask();
                DrawMesh(m_primer, s_primeMaterials[step - kinds - 1], Matrix4x4.Identity);
            }
            else
            {
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
                Rlgl.SetTexture(m_softDot.Id);
                Rlgl.Begin(Quads);
                for (int i = 0; i < 4; i++)
                {
                    Corner(0f, 0f, Vector3.Zero);
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
                m_batch.Flush();
            }
        }
        finally
        {
            EndPasses();
            Rlgl.SetMatrixProjection(screenProjection);
            Rlgl.SetMatrixModelView(screenModelView);
        }
    }

    private void DrawOpaque(Camera camera, RenderWorld world)
    {
        var eye = camera.Transform.Position;
        m_pixelLit.SetScene(world.MainLight, eye);
        m_vertexLit.SetScene(world.MainLight, eye);
        m_transparent.Clear();
        m_batcher.Begin();
        var renderers = world.Meshes;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.CurrentMesh;
            if (mesh == null || mesh.IndexCount == 0)
            {
                continue;
            }
            mesh = Detailed(camera, eye, renderer, mesh);
            if ((renderer.Material?.Color.A ?? 1f) * renderer.Opacity < 0.999f)
            {
                m_transparent.Add(new Transparent(Vector3.DistanceSquared(renderer.Transform.Position, eye), renderer, mesh));
                continue;
            }
            if (renderer.FlashAmount > 0f)
            {
                // A flashing part is tinted on its own, out of its material's batch.
                DrawMesh(mesh, renderer.Material, renderer.Transform.LocalToWorldMatrix, renderer);
                continue;
            }
            m_batcher.Add(renderer, mesh);
        }
        m_batcher.End();
        var draws = m_batcher.Draws;
        var frustum = new ViewFrustum(camera.ViewProjectionMatrix);
        for (int i = 0; i < draws.Count; i++)
        {
            var draw = draws[i];
            if (frustum.Overlaps(draw.Mesh.BoundsMin, draw.Mesh.BoundsMax, draw.LocalToWorld))
            {
                DrawMesh(draw.Mesh, draw.Material, draw.LocalToWorld);
            }
        }
    }

    /// <summary>
    /// The sky goes after the opaque meshes, at the far end of the frame's depth slice: only the pixels that nothing
    /// covers are shaded, where a full-screen gradient drawn first would shade every pixel once more.
    /// </summary>
    private void DrawSky(Color top, Color bottom, in Matrix4x4 clipToSlice, in Matrix4x4 projection, in Matrix4x4 view)
    {
        const float Far = 0.999999f;
        Rlgl.SetMatrixProjection(clipToSlice);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        R.BeginShaderMode(m_sky);
        Rlgl.Begin(Quads);
        Rlgl.Color4f(top.R, top.G, top.B, 1f);
        Rlgl.Vertex3f(-1f, 1f, Far);
        Rlgl.Color4f(bottom.R, bottom.G, bottom.B, 1f);
        Rlgl.Vertex3f(-1f, -1f, Far);
        Rlgl.Vertex3f(1f, -1f, Far);
        Rlgl.Color4f(top.R, top.G, top.B, 1f);
        Rlgl.Vertex3f(1f, 1f, Far);
        Rlgl.End();
        m_batch.Flush();
        R.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
    }

    private void DrawTransparent()
    {
        if (m_transparent.Count == 0)
        {
            return;
        }
        // See-through surfaces (glass) go last, farthest first, without hiding what lies behind them.
        m_transparent.Sort(s_farthestFirst);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < m_transparent.Count; i++)
        {
            var renderer = m_transparent[i].Renderer;
            DrawMesh(m_transparent[i].Mesh, renderer.Material, renderer.Transform.LocalToWorldMatrix, renderer);
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>The version of a round mesh as fine as its size on screen needs, measured at its nearest point.</summary>
    private static Mesh Detailed(Camera camera, Vector3 eye, MeshRenderer renderer, Mesh mesh)
    {
        if (mesh.Coarser == null)
        {
            return mesh;
        }
        var transform = renderer.Transform;
        var scale = Vector3.Abs(transform.LossyScale);
        float largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var reach = Vector3.Max(Vector3.Abs(mesh.BoundsMin), Vector3.Abs(mesh.BoundsMax)).Length() * largest;
        float distance = Vector3.Distance(transform.Position, eye) - reach;
        return MeshDetail.Choose(mesh, camera.PixelsPerUnitAt(distance) * largest);
    }

    /// <summary>Draws one mesh; <paramref name="flashed"/> is the renderer whose flash and opacity tint it, if any.</summary>
    private void DrawMesh(Mesh mesh, Material? material, in Matrix4x4 localToWorld, MeshRenderer? flashed = null)
    {
        if (!m_meshes.TryGet(mesh, out var gpu))
        {
            return;
        }
        var color = material?.Color ?? Color.White;
        if (flashed != null && flashed.Opacity < 1f)
        {
            color = color.WithAlpha(color.A * Math.Clamp(flashed.Opacity, 0f, 1f));
        }
        float flash = flashed != null ? Math.Clamp(flashed.FlashAmount, 0f, 1f) : 0f;
        // Unlit materials (glows) take the shader without light, so the lit ones need no branch for them.
        var shader = Unlit || material is { Unlit: true } ? m_flat : material is { LitPerVertex: true } ? m_vertexLit : m_pixelLit;
        m_material.Shader = shader.Shader;
        if (flash > 0f)
        {
            shader.SetFlashedMaterial(material, flash);
            color = Color.Lerp(color, flashed!.FlashColor.WithAlpha(color.A), flash);
        }
        else
        {
            shader.SetMaterial(material);
        }
        m_material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibFrame.ToRaylib(color);
        R.DrawMesh(gpu, m_material, RaylibFrame.ToRaylib(localToWorld));
        m_stats.CountDraw(gpu.TriangleCount);
    }

    private void DrawShadows(RenderWorld world)
    {
        var shadows = world.Shadows;
        if (shadows.Count == 0)
        {
            return;
        }
        Rlgl.SetTexture(m_softDot.Id);
        Rlgl.Begin(Quads);
        for (int i = 0; i < shadows.Count; i++)
        {
            if (!shadows[i].TryGetFootprint(out var c, out float r, out float opacity))
            {
                continue;
            }
            Rlgl.Color4f(0.05f, 0.05f, 0.1f, opacity);
            float y = c.Y + 0.01f;
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(c.X - r, y, c.Z - r);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(c.X - r, y, c.Z + r);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(c.X + r, y, c.Z + r);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(c.X + r, y, c.Z - r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawParticles(Camera camera, RenderWorld world)
    {
        var effects = world.Particles;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.SetTexture(m_softDot.Id);
        Rlgl.Begin(Quads);
        for (int e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            var tint = effect.Material?.Color ?? Color.White;
            var particles = effect.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var color = p.Color * tint;
                Rlgl.Color4f(color.R, color.G, color.B, color.A);
                var half = p.Size * 0.5f;
                var x = right * half;
                var y = up * half;
                Corner(0f, 0f, p.Position - x - y);
                Corner(0f, 1f, p.Position - x + y);
                Corner(1f, 1f, p.Position + x + y);
                Corner(1f, 0f, p.Position + x - y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(float u, float v, Vector3 position)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    public void Dispose()
    {
        m_meshes.Dispose();
        R.UnloadTexture(m_softDot);
        R.UnloadShader(m_sky);
        m_pixelLit.Dispose();
        m_vertexLit.Dispose();
        m_flat.Dispose();
    }
}
