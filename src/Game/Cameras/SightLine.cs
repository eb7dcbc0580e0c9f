using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Motor;
using SpringGlove.Engine.Simulation;
using SpringGlove.Game.Combat.Boxers;

namespace SpringGlove.Game.Cameras;

/// <summary>
/// Whether a point of a boxer can be seen from an eye, or something drawn stands in between: a body found by a ray
/// on the given layers, or an arena piece or prop that is not faded out of the way.
/// </summary>
public static class SightLine
{
    /// <summary>Movement capsules and triggers a line may pass through before it counts as blocked.</summary>
    private const int MaxSteps = 6;

    /// <summary>A line ends this short of its point, so the part's own surface does not block it.</summary>
    public const float Margin = 0.12f;

    /// <summary>
    /// True when the line from <paramref name="eye"/> to <paramref name="point"/> on <paramref name="boxer"/> first meets
    /// something on <paramref name="layers"/> that is not that boxer: the other boxer's body, an arena piece, a prop.
    /// Movement capsules and triggers are passed through: they are not drawn.
    /// </summary>
    public static bool IsHidden(Vector3 eye, Vector3 point, BoxerBehaviour boxer, int layers)
    {
        var line = point - eye;
        float length = line.Length();
        if (!(length > Margin))
        {
            return false;
        }
        var direction = line / length;
        if (PieceInTheWay(eye, point - direction * Margin, boxer))
        {
            return true;
        }
        var origin = eye;
        float left = length - Margin;
        for (int step = 0; step < MaxSteps && left > 0f; step++)
        {
            if (!Physics.RayCast(origin, direction, out var hit, left, layers))
            {
                return false;
            }
            if (hit.SceneObject.GetComponentInParent<BoxerBehaviour>() == boxer)
            {
                return false;
            }
            if (!hit.Collider.IsTrigger && hit.SceneObject.GetComponent<CharacterMotor>() == null)
            {
                return true;
            }
            float advance = Vector3.Distance(origin, hit.Point) + 0.01f;
            origin = hit.Point + direction * 0.01f;
            left -= advance;
        }
        return false;
    }

    private static bool PieceInTheWay(Vector3 eye, Vector3 end, BoxerBehaviour boxer)
    {
        var host = EngineHost.Current;
        if (host == null)
        {
            return false;
        }
        var pieces = SightPieces.Of(host).All;
        for (int i = 0; i < pieces.Count; i++)
        {
            if (pieces[i].Blocks && pieces[i].Crosses(eye, end))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The boxer's head or hips are hidden from <paramref name="eye"/>.</summary>
    public static bool IsHidden(Vector3 eye, BoxerBehaviour boxer, int layers)
    {
        var ragdoll = boxer.RagdollBehaviour;
        return IsHidden(eye, ragdoll.HeadPosition, boxer, layers) || IsHidden(eye, ragdoll.PelvisPosition, boxer, layers);
    }
}
