/*
 * Turns the props of a level into scene objects under one "Props" root. Build picks a method by
 * the prop's type; each method calls Place for the visible shape, then adds the collider, the body
 * and the behaviour that make it a crate, a pane or a floater. Sizes are read as [x, y, z], and
 * one that is missing or not three long becomes zero. Materials come from the ArenaBuilder given
 * to the constructor.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Simulation;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Combat.Props;
using SpringGlove.Game.Content.Boxers;
using SpringGlove.Game.Content.Shapes;

namespace SpringGlove.Game.Content.Levels;

/// <summary>Builds a level file's props: pushable crates, glass panes with their shards, bodies with their own gravity.</summary>
public sealed class PropBuilder
{
    public const float DefaultGlassForce = 260f;
    public static readonly Color CrateColour = new(0.74f, 0.52f, 0.3f);
    public static readonly Color GlassColour = new(0.62f, 0.86f, 1f, 0.42f);
    public static readonly Color FloaterColour = new(0.45f, 0.85f, 0.95f);

    private readonly ArenaBuilder m_materials;

    public PropBuilder(ArenaBuilder materials) => m_materials = materials;

    public void Build(Transform parent, IReadOnlyList<ArenaProp> props)
    {
        if (props.Count == 0)
        {
            return;
        }
        var root = new SceneObject("Props", parent);
        for (int i = 0; i < props.Count; i++)
        {
            var prop = props[i];
            // The number is the place in the whole list, not among props of one type: an unnamed
            // glass pane that comes third is "glass2".
            string name = prop.Name ?? $"{prop.Type}{i}";
            switch (prop.Type)
            {
                case "crate":
                    Crate(root.Transform, name, prop);
                    break;
                case "glass":
                    Glass(root.Transform, name, prop);
                    break;
                // Any type other than crate and glass lands here, so it must meet the floater's
                // needs, above all a gravity scale.
                default:
                    Floater(root.Transform, name, prop);
                    break;
            }
        }
    }

    /// <summary>
    /// Position and rotation fall back to zero when they are missing or not three numbers long; the
    /// colour falls back to the one the caller passes.
    /// </summary>
    private SceneObject Place(Transform parent, string name, ArenaProp prop, Mesh mesh, Color fallback)
    {
        var placed = ShapeBuilder.Add(parent, name, mesh, m_materials.MaterialFor(LevelColours.Or(prop.Color, fallback)),
            LevelVectors.Of(prop.Position), LevelVectors.Or(prop.Rotation, Vector3.Zero));
        ArenaBuilder.SeenInTheWay(placed);
        return placed;
    }

    private void Crate(Transform parent, string name, ArenaProp prop)
    {
        var size = LevelVectors.Of(prop.Size);
        var crate = Place(parent, name, prop, PrimitiveMesh.Box(size), CrateColour);
        // Darker bands read as the slats of a wooden crate.
        var band = m_materials.MaterialFor(Color.Lerp(LevelColours.Or(prop.Color, CrateColour), Color.Black, 0.35f));
        // Both strips are 2% larger than the crate on the axes they wrap, so they stand out from
        // its faces instead of lying in the same plane: on a crate 1 wide, by 0.01 on each side.
        ShapeBuilder.Add(crate.Transform, "Band", PrimitiveMesh.Box(new Vector3(size.X * 1.02f, size.Y * 0.18f, size.Z * 1.02f)), band, Vector3.Zero);
        ShapeBuilder.Add(crate.Transform, "Post", PrimitiveMesh.Box(new Vector3(size.X * 0.18f, size.Y * 1.02f, size.Z * 1.02f)), band, Vector3.Zero);
        crate.AddComponent<BoxCollider>().Size = size;
        var body = crate.AddComponent<Body>();
        body.IsKinematic = true;
        body.Mass = prop.Mass ?? 1.5f;
        crate.AddComponent<PushableEnvironmentBehaviour>();
    }

    private void Glass(Transform parent, string name, ArenaProp prop)
    {
        var size = LevelVectors.Of(prop.Size);
        var tint = LevelColours.Or(prop.Color, GlassColour);
        var pane = Place(parent, name, prop, PrimitiveMesh.Box(size), GlassColour);
        pane.AddComponent<BoxCollider>().Size = size;
        pane.AddComponent<Body>().IsKinematic = true;
        var glass = pane.AddComponent<DestructibleGlass>();
        glass.destructionForce = prop.Force ?? DefaultGlassForce;
        // The field takes a bit mask, so the layer number is shifted into its bit.
        glass.glovesLayerMask = 1 << BoxerLayers.Gloves;

        // Only a pair of numbers counts as a grid; anything else gives 3 by 3. Both counts are
        // divisors below, so they must be above zero.
        int columns = prop.Shards is { Length: 2 } ? prop.Shards[0] : 3;
        int rows = prop.Shards is { Length: 2 } ? prop.Shards[1] : 3;
        // Each shard fills 94% of its cell, which leaves a gap to its neighbours: a pane 1.5 wide
        // in 3 columns has cells of 0.5 and shards of 0.47.
        var shardSize = new Vector3(size.X / columns * 0.94f, size.Y / rows * 0.94f, size.Z * 0.8f);
        var shardMesh = PrimitiveMesh.Box(shardSize);
        var shardMaterial = m_materials.MaterialFor(tint with { A = MathF.Min(1f, tint.A + 0.15f) });
        // The shards share the mass of the whole pane: the default 2 over 9 shards is about 0.22
        // each.
        float mass = (prop.Mass ?? 2f) / (columns * rows);
        for (int x = 0; x < columns; x++)
        {
            for (int y = 0; y < rows; y++)
            {
                // The centre of the cell, measured from the middle of the pane. With 3 columns, x
                // = 0 gives 0.5 / 3 - 0.5 = -0.333, which is -0.5 on a pane 1.5 wide.
                var at = new Vector3((x + 0.5f) / columns - 0.5f, (y + 0.5f) / rows - 0.5f, 0f) * size;
                var shard = ShapeBuilder.Add(pane.Transform, $"Shard{x}_{y}", shardMesh, shardMaterial, at with { Z = 0f });
                shard.AddComponent<BoxCollider>().Size = shardSize;
                shard.AddComponent<Body>().Mass = mass;
                // Shards start inactive, so until they are activated only the pane is seen and
                // hit.
                shard.SetActive(false);
            }
        }
    }

    private void Floater(Transform parent, string name, ArenaProp prop)
    {
        var size = LevelVectors.Of(prop.Size);
        bool sphere = prop.Shape == "sphere";
        // A sphere takes size.X as its diameter for both mesh and collider; Y does not matter to
        // it, and Z only widens the shadow.
        var floater = Place(parent, name, prop, sphere ? PrimitiveMesh.Sphere(size.X * 0.5f) : PrimitiveMesh.Box(size), FloaterColour);
        if (sphere)
        {
            floater.AddComponent<SphereCollider>().Radius = size.X * 0.5f;
        }
        else
        {
            floater.AddComponent<BoxCollider>().Size = size;
        }
        var body = floater.AddComponent<Body>();
        body.Mass = prop.Mass ?? 0.8f;
        body.Drag = 0.3f;
        var gravity = floater.AddComponent<CustomGravity>();
        gravity.Rigidbody = body;
        // The gravity scale has no default: a floater without one throws here and stops the build.
        gravity.gravityScale = prop.GravityScale!.Value;
        var shadow = floater.AddComponent<BlobShadow>();
        shadow.Radius = MathF.Max(size.X, size.Z) * 0.6f;
        shadow.GroundLayers = 1 << BoxerLayers.Arena;
    }
}
