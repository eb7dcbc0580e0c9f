using System.Numerics;

namespace SpringGlove.Engine.Rendering;

/// <summary>What the window draws this frame: the enabled renderers, effects, shadows and lights of one host.</summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> m_meshes = new(256);
    private readonly List<ParticleEffect> m_particles = new(32);
    private readonly List<BlobShadow> m_shadows = new(16);
    private readonly List<Light> m_lights = new(2);
    private readonly List<IBuiltShape> m_shapes = new(16);

    /// <summary>Set by the game (a physics ray down) so shadows lie on the real floor.</summary>
    public GroundProbe? Ground;

    public static RenderWorld Of(EngineHost host) => host.GetService(static _ => new RenderWorld());

    public IReadOnlyList<MeshRenderer> Meshes => m_meshes;

    public IReadOnlyList<ParticleEffect> Particles => m_particles;

    public IReadOnlyList<BlobShadow> Shadows => m_shadows;

    /// <summary>The enabled components that build their own shape (tubes), for drawing between physics steps.</summary>
    internal List<IBuiltShape> BuiltShapes => m_shapes;

    /// <summary>The light that shades the scene: the last directional light enabled, or none.</summary>
    public Light? MainLight => m_lights.Count > 0 ? m_lights[^1] : null;

    internal void Add(MeshRenderer renderer) => m_meshes.Add(renderer);

    internal void Remove(MeshRenderer renderer) => m_meshes.Remove(renderer);

    internal void Add(ParticleEffect effect) => m_particles.Add(effect);

    internal void Remove(ParticleEffect effect) => m_particles.Remove(effect);

    internal void Add(BlobShadow shadow) => m_shadows.Add(shadow);

    internal void Remove(BlobShadow shadow) => m_shadows.Remove(shadow);

    internal void Add(IBuiltShape shape) => m_shapes.Add(shape);

    internal void Remove(IBuiltShape shape) => m_shapes.Remove(shape);

    internal void Add(Light light) => m_lights.Add(light);

    internal void Remove(Light light) => m_lights.Remove(light);
}
