using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Simulation;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Cameras;
using SpringGlove.Game.Content.Boxers;
using SpringGlove.Game.Content.Shapes;

namespace SpringGlove.Game.Content.Levels;

/// <summary>Builds a level file's fixed arena pieces: boxes, cylinders and ramps, solid ones on the arena layer, or only seen.</summary>
public sealed class ArenaBuilder
{
    /// <summary>Thickness of the slab under a ramp's slope that the boxers walk on.</summary>
    public const float RampSlab = 0.2f;

    public static readonly Color DefaultColour = new(0.8f, 0.8f, 0.82f);

    /// <summary>Boxes are lit at the corners of squares this wide (see <see cref="PrimitiveMesh.TiledBox"/>).</summary>
    public const float LightTile = 2f;

    private readonly Dictionary<(Color, bool), Material> m_materials = new();

    public void Build(Transform parent, IReadOnlyList<ArenaPiece> pieces)
    {
        var arena = new SceneObject("Arena", parent);
        for (int i = 0; i < pieces.Count; i++)
        {
            Piece(arena.Transform, pieces[i], i);
        }
    }

    /// <summary>The arena's material of a colour; <paramref name="litPerVertex"/> for its tiled boxes.</summary>
    public Material MaterialFor(Color color, bool litPerVertex = false)
    {
        if (!m_materials.TryGetValue((color, litPerVertex), out var material))
        {
            material = new Material(color, $"Arena_{m_materials.Count}") { LitPerVertex = litPerVertex };
            m_materials.Add((color, litPerVertex), material);
        }
        return material;
    }

    private void Piece(Transform parent, ArenaPiece piece, int index)
    {
        var colour = LevelColours.Or(piece.Color, DefaultColour);
        var material = MaterialFor(colour);
        var position = LevelVectors.Of(piece.Position);
        var rotation = LevelVectors.Or(piece.Rotation, Vector3.Zero);
        string name = piece.Name ?? $"{piece.Shape}{index}";
        switch (piece.Shape)
        {
            case "cylinder":
            {
                float radius = piece.Radius!.Value;
                float height = piece.Height!.Value;
                var obj = ShapeBuilder.Add(parent, name, PrimitiveMesh.Cylinder(radius, height, segments: 40), material, position, rotation);
                SeenInTheWay(obj);
                if (piece.Solid)
                {
                    obj.Layer = BoxerLayers.Arena;
                    var collider = obj.AddComponent<CylinderCollider>();
                    collider.Radius = radius;
                    collider.Height = height;
                }
                break;
            }
            case "ramp":
            {
                var size = LevelVectors.Of(piece.Size);
                var obj = ShapeBuilder.Add(parent, name, PrimitiveMesh.Wedge(size), material, position, rotation);
                SeenInTheWay(obj);
                if (piece.Solid)
                {
                    AddSlope(obj.Transform, size);
                }
                break;
            }
            default:
            {
                var size = LevelVectors.Of(piece.Size);
                var obj = ShapeBuilder.Add(parent, name, PrimitiveMesh.TiledBox(size, LightTile), MaterialFor(colour, litPerVertex: true), position, rotation);
                SeenInTheWay(obj);
                if (piece.Solid)
                {
                    obj.Layer = BoxerLayers.Arena;
                    obj.AddComponent<BoxCollider>().Size = size;
                }
                break;
            }
        }
    }

    /// <summary>Solid or only drawn, a piece can stand between the camera and a boxer: it fades out of the way.</summary>
    public static void SeenInTheWay(SceneObject piece)
        => piece.AddComponent<SightPiece>().Renderer = piece.GetComponent<MeshRenderer>()!;

    /// <summary>A slab lying just under the slope, so the boxers walk up it as on a floor.</summary>
    private static void AddSlope(Transform ramp, Vector3 size)
    {
        float length = MathF.Sqrt(size.Z * size.Z + size.Y * size.Y);
        float pitch = MathF.Atan2(size.Y, size.Z);
        var normal = new Vector3(0f, size.Z, -size.Y) / length;
        var slope = new SceneObject("Slope", ramp) { Layer = BoxerLayers.Arena };
        slope.Transform.LocalPosition = -normal * (RampSlab * 0.5f);
        // Tipping forward down is a positive turn about x: the slope rises towards +z with a negative one.
        slope.Transform.LocalEulerAngles = new Vector3(-pitch * Euler.Rad2Deg, 0f, 0f);
        slope.AddComponent<BoxCollider>().Size = new Vector3(size.X, RampSlab, length);
    }
}
