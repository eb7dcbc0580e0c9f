using SpringGlove.Engine;
using SpringGlove.Engine.Simulation;
using SpringGlove.Game.Combat.Movement;

namespace SpringGlove.Game.Combat.Gloves;

/// <summary>Keeps a glove and its arm from touching the boxer that throws them, in the solver and in the motor's sweeps.</summary>
public static class GloveCollisions
{
    public static void IgnoreOwnBody(SceneObject gloveRoot, List<Collider> bodyColliders, MovementController movement)
    {
        var own = new List<Collider>();
        gloveRoot.GetComponentsInChildren(own, includeInactive: true);
        for (int i = 0; i < bodyColliders.Count; i++)
        {
            for (int j = 0; j < own.Count; j++)
            {
                Physics.IgnoreCollision(bodyColliders[i], own[j]);
            }
        }
        for (int j = 0; j < own.Count; j++)
        {
            movement.IgnoredColliders.Add(own[j]);
        }
    }
}
