/*
 * Tells a PathFollower whether its percent climbs towards 1 or falls towards 0.
 */
namespace SpringGlove.Engine.Splines;

public enum FollowDirection
{
    Forward,
    Backward,
}
