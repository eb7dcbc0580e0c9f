/*
 * Maps an animated UI property to a component and a getter and setter pair that PoseChannels can
 * use without knowing the component's type. BindCurve calls TryBind once per UI curve, reads the
 * starting value through the getter and keeps the setter for Apply.
 */
using SpringGlove.Engine.UI;

namespace SpringGlove.Engine.Animation;

/// <summary>Finds the UI component behind an animated UI property of an object.</summary>
internal static class UiAnimationTargets
{
    /// <summary>
    /// The delegates take the component as an argument instead of capturing it, so one shared
    /// instance serves all objects. The casts rely on TryBind pairing each with the right component
    /// type.
    /// </summary>
    private static readonly Func<object, float> s_getGroupAlpha = static o => ((CanvasGroup)o).Alpha;
    private static readonly Action<object, float> s_setGroupAlpha = static (o, v) => ((CanvasGroup)o).Alpha = v;
    private static readonly Func<object, float> s_getGraphicAlpha = static o => ((Graphic)o).Color.A;
    private static readonly Action<object, float> s_setGraphicAlpha = static (o, v) => ((Graphic)o).Color = ((Graphic)o).Color.WithAlpha(v);
    private static readonly Func<object, float> s_getFill = static o => ((Image)o).FillAmount;
    private static readonly Action<object, float> s_setFill = static (o, v) => ((Image)o).FillAmount = v;

    /// <summary>Alpha drives a canvas group when the object has one, else its graphic's colour.</summary>
    public static bool TryBind(SceneObject obj, AnimatedProperty property, out object target, out Func<object, float> getter, out Action<object, float> setter)
    {
        // On failure the target is the object itself and both delegates are null, so callers must
        // check the result first.
        target = obj;
        getter = null!;
        setter = null!;
        switch (property)
        {
            // Order matters: with both components present, the group wins and the graphic's colour
            // is left alone.
            case AnimatedProperty.Alpha when obj.GetComponent<CanvasGroup>() is { } group:
                (target, getter, setter) = (group, s_getGroupAlpha, s_setGroupAlpha);
                return true;
            case AnimatedProperty.Alpha when obj.GetComponent<Graphic>() is { } graphic:
                (target, getter, setter) = (graphic, s_getGraphicAlpha, s_setGraphicAlpha);
                return true;
            case AnimatedProperty.FillAmount when obj.GetComponent<Image>() is { } image:
                (target, getter, setter) = (image, s_getFill, s_setFill);
                return true;
            default:
                return false;
        }
    }
}
