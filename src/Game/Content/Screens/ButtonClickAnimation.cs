/*
 * Gives buttons an animator that rests in "Idle" and plays a short squash in "Click". The
 * controller is built once, when the class initialises, and shared by all buttons passed to AddTo,
 * so a change to it affects them all.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Animation;

namespace SpringGlove.Game.Content.Screens;

/// <summary>A squash-and-spring of a pressed button, played through its animator's "Click" state.</summary>
public static class ButtonClickAnimation
{
    public const string IdleState = "Idle";
    public const string ClickState = "Click";

    private static readonly AnimatorController s_controller = BuildController();

    public static Animator AddTo(SceneObject button)
    {
        var animator = button.AddComponent<Animator>();
        animator.Controller = s_controller;
        return animator;
    }

    private static AnimatorController BuildController()
    {
        var idle = new AnimationClip("ButtonIdle", 0.1f).Scale("", (0f, Vector3.One), (0.1f, Vector3.One));
        // Shrinks to 82%, overshoots to 110% and ends at exactly full size, so the return to the
        // idle clip causes no jump.
        var click = new AnimationClip("ButtonClick", 0.32f)
            .Scale("", (0f, Vector3.One), (0.08f, new Vector3(0.82f)), (0.2f, new Vector3(1.1f)), (0.32f, Vector3.One));
        var controller = new AnimatorController("ButtonClick");
        var layer = controller.AddLayer("Base");
        layer.AddState(IdleState, idle);
        // An exit time of 1 means the whole clip, 0.32 seconds, plays before idle resumes.
        layer.AddState(ClickState, click).AddTransition(IdleState).WithExitTime(1f);
        layer.DefaultState = IdleState;
        return controller;
    }
}
