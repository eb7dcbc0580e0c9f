/*
 * Builds one animator controller with an on and an off state and gives it to each switch through
 * AddTo.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Animation;
using SpringGlove.Game.Meta;

namespace SpringGlove.Game.Content.Screens;

/// <summary>The settings switches' "On" (a pop) and "Off" (a dip) states; each ends at rest.</summary>
public static class ToggleAnimation
{
    /// <summary>
    /// Built once and shared by the switches; each has its own animator.
    /// </summary>
    private static readonly AnimatorController s_controller = BuildController();

    public static Animator AddTo(SceneObject toggle)
    {
        var animator = toggle.AddComponent<Animator>();
        animator.Controller = s_controller;
        return animator;
    }

    private static AnimatorController BuildController()
    {
        // The empty path is the switch itself, "Icon" its child. This clip starts at the 0.6 alpha
        // where the off clip ends, so the icon does not jump.
        var on = new AnimationClip("ToggleOn", 0.3f)
            .Scale("", (0f, new Vector3(0.85f)), (0.15f, new Vector3(1.15f)), (0.3f, Vector3.One))
            .Alpha("Icon", (0f, 0.6f), (0.3f, 1f));
        var off = new AnimationClip("ToggleOff", 0.3f)
            .Scale("", (0f, Vector3.One), (0.12f, new Vector3(0.85f)), (0.3f, Vector3.One))
            .Alpha("Icon", (0f, 1f), (0.3f, 0.6f));
        var controller = new AnimatorController("Toggle");
        var layer = controller.AddLayer("Base");
        // The names come from SettingScreen so both sides use the same ones.
        layer.AddState(SettingScreen.OnState, on);
        layer.AddState(SettingScreen.OffState, off);
        layer.DefaultState = SettingScreen.OnState;
        return controller;
    }
}
