using System.Numerics;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Combat.Arena;
using SpringGlove.Game.Combat.Boxers;

namespace SpringGlove.Game.Cameras;

/// <summary>
/// Where a boxer's head and hips fall in the game camera's view: 0 to 1 across from the bottom-left, z positive in
/// front of the camera. A boxer is framed when both points are inside the view and in front.
/// </summary>
public static class BoxerViews
{
    /// <summary>A world point through <paramref name="camera"/>: x, y across the view, z positive in front.</summary>
    public static Vector3 ViewPoint(Camera camera, Vector3 world) => camera.WorldToViewportPoint(world);

    public static bool IsInView(Vector3 view)
        => view.Z > 0f && view.X >= 0f && view.X <= 1f && view.Y >= 0f && view.Y <= 1f;

    /// <summary>Head and hips of <paramref name="boxer"/> both inside the view of <paramref name="camera"/>.</summary>
    public static bool IsFramed(Camera camera, BoxerBehaviour boxer)
    {
        var ragdoll = boxer.RagdollBehaviour;
        return IsInView(ViewPoint(camera, ragdoll.HeadPosition)) && IsInView(ViewPoint(camera, ragdoll.PelvisPosition));
    }

    /// <summary>Every boxer of <paramref name="level"/> framed by <paramref name="camera"/>; false with none to frame.</summary>
    public static bool AllFramed(Camera camera, LevelPartBehaviour level)
    {
        var player = level.Player?.BoxerBehaviour;
        if (player == null || player.IsDestroyed || !IsFramed(camera, player) || level.Enemys.Count == 0)
        {
            return false;
        }
        for (int i = 0; i < level.Enemys.Count; i++)
        {
            var opponent = level.Enemys[i].boxerBehaviour;
            if (opponent == null || opponent.IsDestroyed || !IsFramed(camera, opponent))
            {
                return false;
            }
        }
        return true;
    }
}
