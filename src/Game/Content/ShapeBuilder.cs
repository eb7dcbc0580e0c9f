using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Game.Content;

/// <summary>Adds a drawn shape as a child object: the building block of the templates' looks.</summary>
public static class ShapeBuilder
{
    public static SceneObject Add(Transform parent, string name, Mesh mesh, Material material, Vector3 position,
        Vector3? eulerAngles = null, Vector3? scale = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = eulerAngles ?? Vector3.Zero;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return obj;
    }
}
