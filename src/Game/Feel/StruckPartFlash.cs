using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Simulation;
using SpringGlove.Engine.Ragdoll;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Combat;
using SpringGlove.Game.Combat.Boxers;

namespace SpringGlove.Game.Feel;

/// <summary>
/// Flashes the body part a scoring glove met: the shapes on that bone wash white for a blink and fade back.
/// The flash lives on the renderers, so it shows whatever moves the drawn boxer.
/// </summary>
public sealed class StruckPartFlash : Behaviour
{
    public BoxerBehaviour? Boxer;
    public float FlashSeconds = 0.14f;
    public Color FlashColor = new(1f, 0.97f, 0.92f);

    [NotCloned] private Dictionary<Collider, MeshRenderer[]>? m_parts;
    [NotCloned] private PuppetMuscle[] m_muscles = Array.Empty<PuppetMuscle>();
    [NotCloned] private MeshRenderer[] m_flashing = Array.Empty<MeshRenderer>();
    [NotCloned] private Action<BoxerBehaviour, Blow>? m_onHit;
    private float m_left;

    /// <summary>The renderers flashing now (empty once the flash has faded).</summary>
    public IReadOnlyList<MeshRenderer> Flashing => m_flashing;

    protected override void OnEnable()
    {
        m_onHit ??= OnHit;
        if (Boxer != null)
        {
            Boxer.HitTaken += m_onHit;
        }
    }

    protected override void OnDisable()
    {
        if (Boxer != null)
        {
            Boxer.HitTaken -= m_onHit;
        }
        Apply(0f);
        m_flashing = Array.Empty<MeshRenderer>();
    }

    protected override void OnUpdate()
    {
        if (m_parts == null)
        {
            TryMapParts();
        }
        if (m_flashing.Length == 0)
        {
            return;
        }
        m_left -= Time.DeltaTime;
        if (m_left <= 0f)
        {
            Apply(0f);
            m_flashing = Array.Empty<MeshRenderer>();
            return;
        }
        Apply(m_left / FlashSeconds);
    }

    private void OnHit(BoxerBehaviour boxer, Blow blow)
    {
        if (m_parts == null && !TryMapParts())
        {
            return;
        }
        Apply(0f);
        m_flashing = PartOf(blow);
        m_left = FlashSeconds;
        Apply(1f);
    }

    private MeshRenderer[] PartOf(Blow blow)
    {
        if (blow.Struck != null && m_parts!.TryGetValue(blow.Struck, out var part))
        {
            return part;
        }
        // A touch on something other than a bone's own collider: the bone nearest to where the glove landed.
        PuppetMuscle? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < m_muscles.Length; i++)
        {
            float d = Vector3.DistanceSquared(m_muscles[i].Target.Position, blow.Point);
            if (d < best)
            {
                best = d;
                nearest = m_muscles[i];
            }
        }
        return nearest != null && m_parts!.TryGetValue(nearest.Collider, out var near) ? near : Array.Empty<MeshRenderer>();
    }

    private void Apply(float amount)
    {
        for (int i = 0; i < m_flashing.Length; i++)
        {
            var renderer = m_flashing[i];
            renderer.FlashAmount = amount;
            renderer.FlashColor = FlashColor;
        }
    }

    /// <summary>Each bone's collider with the shapes that hang straight off its part; false until the puppet is built.</summary>
    private bool TryMapParts()
    {
        var puppet = Boxer?.RagdollBehaviour.Puppet;
        if (puppet == null || !puppet.IsBuilt)
        {
            return false;
        }
        var muscles = puppet.Muscles;
        m_muscles = new PuppetMuscle[muscles.Count];
        m_parts = new Dictionary<Collider, MeshRenderer[]>(muscles.Count);
        var shapes = new List<MeshRenderer>();
        for (int i = 0; i < muscles.Count; i++)
        {
            var muscle = muscles[i];
            m_muscles[i] = muscle;
            shapes.Clear();
            // The shapes ride the part's body; a rig dressed on its animated bones has them there.
            AddShapes(muscle.Body.Transform, shapes);
            if (shapes.Count == 0)
            {
                AddShapes(muscle.Target, shapes);
            }
            m_parts[muscle.Collider] = shapes.ToArray();
        }
        return true;
    }

    private static void AddShapes(Transform part, List<MeshRenderer> shapes)
    {
        AddRenderer(part, shapes);
        for (int c = 0; c < part.ChildCount; c++)
        {
            AddRenderer(part.GetChild(c), shapes);
        }
    }

    private static void AddRenderer(Transform t, List<MeshRenderer> shapes)
    {
        var renderer = t.SceneObject.GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            shapes.Add(renderer);
        }
    }
}
