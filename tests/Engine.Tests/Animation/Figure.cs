/*
 * Provides the test character shared by the animation tests: a small object tree with an Animator,
 * a recorder for clip events, and a ready-made controller. A test passes a controller to Figure,
 * steps its host, and reads ArmYaw or the recorder's lists. Clips refer to objects and handler
 * methods by name, so renaming Arm or an On... method here breaks the clips that use it.
 */
using System.Numerics;
using SpringGlove.Engine.Animation;

namespace SpringGlove.Engine.Tests.Animation;

/// <summary>Records the animation events it receives.</summary>
internal sealed class EventRecorder : Behaviour
{
    /// <summary>
    /// Calls and Frames grow together, so equal indexes belong to the same event. The capacity of
    /// 16 keeps the lists from growing inside the allocation tests, which record fewer calls.
    /// </summary>
    public readonly List<string> Calls = new(16);
    public readonly List<long> Frames = new(16);

    public void OnRelease() => Record("release");

    /// <summary>
    /// Both results are literals, so recording a step builds no string.
    /// </summary>
    public void OnStep(int foot) => Record(foot == 0 ? "step 0" : "step 1");

    public void OnMessage(string text) => Record(text);

    private void Record(string call)
    {
        Calls.Add(call);
        Frames.Add(Time.FrameCount);
    }
}

/// <summary>A root with an arm and a hand, an animator and an event recorder on the root.</summary>
internal sealed class Figure
{
    public readonly SceneObject Root;
    public readonly Transform Arm;
    public readonly Transform Hand;
    public readonly Animator Animator;
    public readonly EventRecorder Events;

    public Figure(AnimatorController controller)
    {
        Root = new SceneObject("figure");
        Arm = new SceneObject("Arm", Root.Transform).Transform;
        Hand = new SceneObject("Hand", Arm).Transform;
        Events = Root.AddComponent<EventRecorder>();
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    /// <summary>
    /// Yaw above 180 is shifted down by 360, so that a left turn reads as negative: 320 becomes
    /// -40. The var pattern matches any value and only gives it a name.
    /// </summary>
    public float ArmYaw => Euler.ToEuler(Arm.LocalRotation).Y is var y && y > 180f ? y - 360f : Euler.ToEuler(Arm.LocalRotation).Y;

    /// <summary>Idle (loops, arm at 0), a hook (0.5 s, arm to 90, release at 0.6) and a walk blend.</summary>
    public static AnimatorController Boxer(float hookFade = 0.1f, float hookExit = 0.9f)
    {
        var idle = new AnimationClip("Idle", 1f, loop: true).Rotation("Arm", (0f, Vector3.Zero), (1f, Vector3.Zero));
        var hook = new AnimationClip("Hook", 0.5f)
            .Rotation("Arm", CurveInterpolation.Linear, (0f, Vector3.Zero), (0.5f, new Vector3(0f, 90f, 0f)))
            .AddEvent(0.6f, "OnRelease");
        var fall = new AnimationClip("Fall", 1f).Position("Hand", (0f, Vector3.Zero), (1f, new Vector3(0f, -1f, 0f)));
        // A single stepped key holds the arm at -40 for the whole loop.
        var hit = new AnimationClip("Hit", 0.4f, loop: true).Rotation("Arm", CurveInterpolation.Step, (0f, new Vector3(0f, -40f, 0f)));
        var controller = new AnimatorController("Boxer")
            .AddTrigger("RightHook")
            .AddTrigger("Fall")
            .AddFloat("ReceiveHit");
        var body = controller.AddLayer("Base");
        // Idle has to be added first: the layer starts in it, and States[0] below relies on that
        // position.
        body.AddState("Idle", idle);
        body.AddState("Hook", hook).AddTransition("Idle").WithExitTime(hookExit).WithDuration(hookFade);
        body.States[0].AddTransition("Hook").When("RightHook").WithDuration(hookFade);
        body.AddState("Fall", fall).Tag = "Fall";
        body.AddAnyStateTransition("Fall").When("Fall").WithDuration(0.2f);
        // The layer starts with weight 0 and shows nothing until a test raises it. None has no
        // curves, so it leaves the base pose alone.
        var reaction = controller.AddLayer("HitReaction", 0f);
        reaction.AddState("None", new AnimationClip("None", 1f, loop: true));
        reaction.AddState("Hit", hit);
        // Greater and Less share the threshold 0.5, so at any one value at most one of the two
        // transitions can be taken.
        reaction.States[0].AddTransition("Hit").When("ReceiveHit", ConditionMode.Greater, 0.5f).WithDuration(0f);
        reaction.States[1].AddTransition("None").When("ReceiveHit", ConditionMode.Less, 0.5f).WithDuration(0f);
        return controller;
    }
}
