using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Game.Cameras;

/// <summary>The opacity of every renderer under one object, eased towards a goal so a fade is never a blink.</summary>
public sealed class RendererFade
{
    /// <summary>Under this opacity what is faded is seen through.</summary>
    public const float SeeThrough = 0.5f;

    private readonly List<MeshRenderer> m_drawn = new(4);

    public float Opacity { get; private set; } = 1f;

    public bool IsSeeThrough => Opacity < SeeThrough;

    /// <summary>Eases the opacity of <paramref name="owner"/>'s renderers towards <paramref name="goal"/> at <paramref name="speed"/> a second.</summary>
    public void Step(SceneObject owner, float goal, float speed, float dt)
    {
        if (m_drawn.Count == 0)
        {
            // Looked up at the first fade: a crate's bands, a boxer's gloves are added after the object itself.
            owner.GetComponentsInChildren(m_drawn, includeInactive: true);
        }
        float step = speed * dt;
        Opacity = Opacity < goal ? MathF.Min(goal, Opacity + step) : MathF.Max(goal, Opacity - step);
        for (int i = 0; i < m_drawn.Count; i++)
        {
            m_drawn[i].Opacity = Opacity;
        }
    }
}
