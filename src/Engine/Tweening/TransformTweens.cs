/*
 * Extension methods that start position and scale tweens on a transform. Each one passes Tweens.To
 * a getter and setter kept in static fields, with the transform as target, so a call creates no
 * closure. The getter runs once, at the first step past the delay, and the setter runs on every
 * step after that. Because the transform itself is the target, Kill and IsTweening find these
 * tweens by the transform.
 */
using System.Numerics;

namespace SpringGlove.Engine.Tweening;

/// <summary>Tweens of a transform's position and scale. The transform is the tween's target.</summary>
public static class TransformTweens
{
    private static readonly Func<object, Vector3> s_getPosition = static o => ((Transform)o).Position;
    private static readonly Action<object, Vector3> s_setPosition = static (o, v) => ((Transform)o).Position = v;
    private static readonly Func<object, Vector3> s_getLocalPosition = static o => ((Transform)o).LocalPosition;
    private static readonly Action<object, Vector3> s_setLocalPosition = static (o, v) => ((Transform)o).LocalPosition = v;
    private static readonly Func<object, Vector3> s_getScale = static o => ((Transform)o).LocalScale;
    private static readonly Action<object, Vector3> s_setScale = static (o, v) => ((Transform)o).LocalScale = v;
    private static readonly Func<object, float> s_getX = static o => ((Transform)o).Position.X;
    /// <summary>
    /// Reads the position again on every step and replaces only x, so y and z changes made by other
    /// code while the tween runs are kept.
    /// </summary>
    private static readonly Action<object, float> s_setX = static (o, x) =>
    {
        var t = (Transform)o;
        var p = t.Position;
        t.Position = new Vector3(x, p.Y, p.Z);
    };
    private static readonly Func<object, float> s_getLocalX = static o => ((Transform)o).LocalPosition.X;
    private static readonly Action<object, float> s_setLocalX = static (o, x) =>
    {
        var t = (Transform)o;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(x, p.Y, p.Z);
    };

    /// <summary>World position.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 position, float duration)
        => Tweens.To(transform, s_getPosition, s_setPosition, position, duration);

    /// <summary>World x only.</summary>
    public static Tween MoveXTo(this Transform transform, float x, float duration)
        => Tweens.To(transform, s_getX, s_setX, x, duration);

    public static Tween LocalMoveTo(this Transform transform, Vector3 localPosition, float duration)
        => Tweens.To(transform, s_getLocalPosition, s_setLocalPosition, localPosition, duration);

    public static Tween LocalMoveXTo(this Transform transform, float x, float duration)
        => Tweens.To(transform, s_getLocalX, s_setLocalX, x, duration);

    public static Tween ScaleTo(this Transform transform, Vector3 scale, float duration)
        => Tweens.To(transform, s_getScale, s_setScale, scale, duration);

    /// <summary>
    /// Spreads the number over all three axes: a scale of (1, 2, 1) tweened to 2 ends at (2, 2, 2),
    /// so unequal axes become equal.
    /// </summary>
    public static Tween ScaleTo(this Transform transform, float scale, float duration)
        => Tweens.To(transform, s_getScale, s_setScale, new Vector3(scale), duration);
}
