/*
 * Builds boxes for the physics tests and records the contacts they get. Box makes a collider
 * without a body, which the world treats as static; DynamicBox adds a Body to it, and KinematicBox
 * switches that body to kinematic before any step can run. ContactRecorder is added to a scene
 * object beforehand and keeps its events in the order they were reported.
 */
using System.Numerics;
using SpringGlove.Engine.Simulation;

namespace SpringGlove.Engine.Tests.Simulation;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static Body DynamicBox(string name, Vector3 position, float size = 1f, int layer = 0)
    {
        var box = Box(name, position, new Vector3(size), layer: layer);
        return box.SceneObject.AddComponent<Body>();
    }

    public static Body KinematicBox(string name, Vector3 position, float size = 1f, int layer = 0)
    {
        var body = DynamicBox(name, position, size, layer);
        body.IsKinematic = true;
        return body;
    }

    /// <summary>
    /// The box is 1 thick, so its centre lies half a unit below the wanted surface: top = 0 gives a
    /// floor from y = -1 to 0, by default 40 by 40 wide.
    /// </summary>
    public static BoxCollider Floor(float top = 0f, float halfSize = 20f)
        => Box("Floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(halfSize * 2f, 1f, halfSize * 2f));
}

/// <summary>Counts the contacts its object is told about.</summary>
internal sealed class ContactRecorder : Behaviour, IContactHandler
{
    public readonly List<(bool Begin, Contact Contact)> Events = new();

    public int Begins => Events.Count(e => e.Begin);

    public int Ends => Events.Count(e => !e.Begin);

    public void OnContactBegin(in Contact contact) => Events.Add((true, contact));

    public void OnContactEnd(in Contact contact) => Events.Add((false, contact));
}
