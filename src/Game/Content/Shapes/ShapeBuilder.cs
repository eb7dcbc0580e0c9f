using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Game.Content.Shapes;

/// <summary>Adds drawn shapes to objects: the building block of the templates' and the check scenes' looks.</summary>
public static class ShapeBuilder
{
    /// <summary>A child object drawn with <paramref name="mesh"/> and <paramref name="material"/>.</summary>
    public static SceneObject Add(Transform parent, string name, Mesh mesh, Material material, Vector3 position,
        Vector3? eulerAngles = null, Vector3? scale = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = eulerAngles ?? Vector3.Zero;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        Draw(obj, mesh, material);
        return obj;
    }

    /// <summary>A root object in a colour of its own.</summary>
    public static MeshRenderer Solid(string name, Mesh mesh, Vector3 position, Color color, Vector3? scale = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        return Paint(obj, mesh, color);
    }

    /// <summary>Draws <paramref name="obj"/> in a colour of its own, its material named after it.</summary>
    public static MeshRenderer Paint(SceneObject obj, Mesh mesh, Color color)
        => Draw(obj, mesh, new Material(color, obj.Name));

    public static MeshRenderer Draw(SceneObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}
