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
    /// <summary>Capsules, triggers and see-through body parts a line may pass before it gives up: a faded boxer's arm, chest and back are several.</summary>
    private const int MaxSteps = 12;

    /// <summary>A line ends this short of its point, so the part's own surface does not block it.</summary>
    public const float Margin = 0.12f;

    /// <summary>
    /// True when the line from <paramref name="eye"/> to <paramref name="point"/> on <paramref name="boxer"/> first meets
    /// something that is not that boxer: the other boxer's body (found on <paramref name="layers"/>) unless it is
    /// faded see-through, or an arena piece or prop that is not faded. Movement capsules and triggers are passed
    /// through: they are not drawn.
    /// </summary>
    public static bool IsHidden(Vector3 eye, Vector3 point, BoxerBehaviour boxer, int layers)
    {
        if (!Line(eye, point, out var direction, out float reach))
        {
            return false;
        }
        return PieceInTheWay(eye, eye + direction * reach) || Blocked(eye, direction, reach, boxer, layers, passFaded: true, out _);
    }

    /// <summary>
    /// <paramref name="coverer"/>'s body, faded or not, is the first thing between <paramref name="eye"/> and
    /// <paramref name="target"/>'s head or hips.
    /// </summary>
    public static bool Covers(Vector3 eye, BoxerBehaviour coverer, BoxerBehaviour target, int layers)
    {
        var ragdoll = target.RagdollBehaviour;
        return CoversPoint(eye, ragdoll.HeadPosition, coverer, target, layers) || CoversPoint(eye, ragdoll.PelvisPosition, coverer, target, layers);
    }

    private static bool CoversPoint(Vector3 eye, Vector3 point, BoxerBehaviour coverer, BoxerBehaviour target, int layers)
        => Line(eye, point, out var direction, out float reach)
           && Blocked(eye, direction, reach, target, layers, passFaded: false, out var by) && by == coverer;

    /// <summary>The way from the eye towards the point and how far to look: the point's distance less the margin.</summary>
    private static bool Line(Vector3 eye, Vector3 point, out Vector3 direction, out float reach)
    {
        var line = point - eye;
        float length = line.Length();
        if (!(length > Margin))
        {
            direction = Vector3.Zero;
            reach = 0f;
            return false;
        }
        direction = line / length;
        reach = length - Margin;
        return true;
    }

    /// <summary>A drawn body other than <paramref name="boxer"/>'s meets the line first; <paramref name="by"/> is its boxer, if it has one.</summary>
    private static bool Blocked(Vector3 eye, Vector3 direction, float reach, BoxerBehaviour boxer, int layers, bool passFaded, out BoxerBehaviour? by)
    {
        by = null;
        var origin = eye;
        float left = reach;
        for (int step = 0; step < MaxSteps && left > 0f; step++)
        {
            if (!Physics.RayCast(origin, direction, out var hit, left, layers))
            {
                return false;
            }
            var owner = hit.SceneObject.GetComponentInParent<BoxerBehaviour>();
            if (owner == boxer)
            {
                return false;
            }
            bool drawn = !hit.Collider.IsTrigger && hit.SceneObject.GetComponent<CharacterMotor>() == null;
            if (drawn && !(passFaded && hit.SceneObject.GetComponentInParent<SeeThroughBoxer>() is { IsSeeThrough: true }))
            {
                by = owner;
                return true;
            }
            float advance = Vector3.Distance(origin, hit.Point) + 0.01f;
            origin = hit.Point + direction * 0.01f;
            left -= advance;
        }
        return false;
    }

    private static bool PieceInTheWay(Vector3 eye, Vector3 end)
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
