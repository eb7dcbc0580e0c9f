using System.Numerics;

namespace SpringGlove.Engine.Simulation;

/// <summary>The current host's physics world: ray casts, layer collision matrix, ignored pairs, gravity.</summary>
public static class Physics
{
    public const int IgnoreRayCastLayer = 2;

    public const int AllLayers = -1;

    /// <summary>Every layer but the ignore-ray-cast one.</summary>
    public const int DefaultRayCastLayers = ~(1 << IgnoreRayCastLayer);

    private static PhysicsWorld World => PhysicsWorld.Of(EngineHost.Require());

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>The nearest solid collider along the ray; an unlimited distance is allowed.</summary>
    public static bool RayCast(Vector3 origin, Vector3 direction, out RayCastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRayCastLayers)
        => World.RayCast(origin, direction, out hit, maxDistance, layerMask);

    public static bool RayCast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRayCastLayers)
        => World.RayCast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Stops (or restores) contacts between two colliders.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !World.LayersCollide(layerA, layerB);
}
