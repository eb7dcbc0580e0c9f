using SpringGlove.Engine;
using SpringGlove.Engine.Simulation;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Util;

namespace SpringGlove.Game.Combat.Props;

/// <summary>A pane that shatters when a glove strikes it: its inactive shard children fly apart.</summary>
public sealed class DestructibleGlass : Behaviour, IContactHandler
{
    public float destructionForce;
    public int glovesLayerMask;

    [NotCloned] private readonly List<Body> m_shards = new();

    void IContactHandler.OnContactBegin(in Contact contact)
    {
        if (!EngineExtension.Includes(glovesLayerMask, contact.OtherObject.Layer))
        {
            return;
        }
        var ownBody = GetComponent<Body>();
        var ownCollider = GetComponent<Collider>();
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            renderer.Enabled = false;
        }
        SceneObject.Destroy(ownBody);
        SceneObject.Destroy(ownCollider);
        var centre = Transform.Position;
        m_shards.Clear();
        // The own body is marked destroyed already, so the search leaves it out.
        SceneObject.GetComponentsInChildren(m_shards, includeInactive: true);
        for (int i = 0; i < m_shards.Count; i++)
        {
            var shard = m_shards[i];
            shard.SceneObject.SetActive(true);
            shard.AddExplosionForce(destructionForce, centre, 1f);
        }
        m_shards.Clear();
    }
}
