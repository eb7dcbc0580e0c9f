namespace SpringGlove.Engine.Animation;

/// <summary>Finds the UI component behind an animated UI property of an object.</summary>
internal static class UiAnimationTargets
{
    public static bool TryBind(SceneObject obj, AnimatedProperty property, out object target, out Func<object, float> getter, out Action<object, float> setter)
    {
        target = obj;
        getter = null!;
        setter = null!;
        return false;
    }
}
