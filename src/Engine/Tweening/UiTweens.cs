/*
 * Extension methods that start tweens on images, graphics, canvas groups and UI transforms. They
 * share static getter and setter pairs that cast the target back to its type, so starting one
 * creates no closure. Tweens.To picks the value kind from the pair: single numbers, a Vector3 for
 * anchored positions, a Vector4 for colours. The component passed in is the target, so killing by
 * its scene object does not find the tween.
 */
using System.Numerics;
using SpringGlove.Engine.UI;

namespace SpringGlove.Engine.Tweening;

/// <summary>Tweens of UI elements: fill amount, colour, fade, anchored position. The element is the tween's target.</summary>
public static class UiTweens
{
    private static readonly Func<object, float> s_getFill = static o => ((Image)o).FillAmount;
    private static readonly Action<object, float> s_setFill = static (o, v) => ((Image)o).FillAmount = v;
    private static readonly Func<object, Vector4> s_getColor = static o => ((Graphic)o).Color.ToVector4();
    /// <summary>
    /// Writes alpha along with the colour, so when a ColorTo and a FadeTo run on one graphic, the
    /// one stepped later in the frame decides the alpha.
    /// </summary>
    private static readonly Action<object, Vector4> s_setColor = static (o, v) => ((Graphic)o).Color = new Color(v.X, v.Y, v.Z, v.W);
    private static readonly Func<object, float> s_getAlpha = static o => ((Graphic)o).Color.A;
    /// <summary>
    /// Takes the current colour on each step and changes only its alpha, so a colour set meanwhile
    /// is kept.
    /// </summary>
    private static readonly Action<object, float> s_setAlpha = static (o, v) => ((Graphic)o).Color = ((Graphic)o).Color.WithAlpha(v);
    private static readonly Func<object, float> s_getGroupAlpha = static o => ((CanvasGroup)o).Alpha;
    /// <summary>
    /// The property clamps to 0..1: a tween from 0 to 2 already shows full alpha at an eased 0.5.
    /// </summary>
    private static readonly Action<object, float> s_setGroupAlpha = static (o, v) => ((CanvasGroup)o).Alpha = v;
    /// <summary>
    /// Tweens.To has no Vector2 form, so the position travels in a Vector3 whose z is 0 at both
    /// ends and is dropped by the setter.
    /// </summary>
    private static readonly Func<object, Vector3> s_getAnchored = static o => new Vector3(((UITransform)o).AnchoredPosition, 0f);
    private static readonly Action<object, Vector3> s_setAnchored = static (o, v) => ((UITransform)o).AnchoredPosition = new Vector2(v.X, v.Y);
    private static readonly Func<object, float> s_getAnchoredX = static o => ((UITransform)o).AnchoredPosition.X;
    private static readonly Action<object, float> s_setAnchoredX = static (o, x) =>
    {
        var ui = (UITransform)o;
        ui.AnchoredPosition = ui.AnchoredPosition with { X = x };
    };

    public static Tween FillTo(this Image image, float fillAmount, float duration)
        => Tweens.To(image, s_getFill, s_setFill, fillAmount, duration);

    public static Tween ColorTo(this Graphic graphic, Color color, float duration)
        => Tweens.To(graphic, s_getColor, s_setColor, color.ToVector4(), duration);

    /// <summary>The colour's alpha only.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration)
        => Tweens.To(graphic, s_getAlpha, s_setAlpha, alpha, duration);

    /// <summary>
    /// Fades the group's factor, which multiplies the graphics below it, and leaves their own
    /// colours unchanged.
    /// </summary>
    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration)
        => Tweens.To(group, s_getGroupAlpha, s_setGroupAlpha, alpha, duration);

    public static Tween AnchorPosTo(this UITransform transform, Vector2 position, float duration)
        => Tweens.To(transform, s_getAnchored, s_setAnchored, new Vector3(position, 0f), duration);

    public static Tween AnchorPosXTo(this UITransform transform, float x, float duration)
        => Tweens.To(transform, s_getAnchoredX, s_setAnchoredX, x, duration);
}
