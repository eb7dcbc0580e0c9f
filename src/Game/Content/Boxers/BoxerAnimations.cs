/*
 * Composes keyframe clips in code and wires them into a two-layer state machine. Create declares
 * the parameters, asks one private method per clip for its curves, adds the states and then joins
 * them with transitions, which look states up by name and so must come after them. At run time the
 * parameters named by RagdollBehaviour choose the state, and the hook and backflip clips raise
 * events named after methods of RagdollAnimationEventsBehaviour. The read-only poses at the top
 * are shared by several clips, so changing one moves the joints where those clips meet. Nothing is
 * cached: each call of Create builds new clips and a new controller.
 */
using System.Numerics;
using SpringGlove.Engine.Animation;
using SpringGlove.Engine.Ragdoll;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Combat.Ragdoll;

namespace SpringGlove.Game.Content.Boxers;

/// <summary>
/// The boxers' animator controller: idle guard, a walking blend by "Forward" and "Direction", two hooks that
/// fire their release events, a backflip, a fall, and a hit recoil on its own layer.
/// </summary>
public static class BoxerAnimations
{
    /// <summary>
    /// The event strings come from nameof, so renaming a handler method changes the clip's event
    /// along with it; a literal would go stale without a compile error.
    /// </summary>
    public const string RightPunchEvent = nameof(RagdollAnimationEventsBehaviour.OnRightPunchAnimationEvent);
    public const string LeftPunchEvent = nameof(RagdollAnimationEventsBehaviour.OnLeftPunchAnimationEvent);
    public const string BackflipEvent = nameof(RagdollAnimationEventsBehaviour.OnBackflipAnimationEvent);

    /// <summary>Share of the hook at which the glove leaves the forearm.</summary>
    public const float ReleaseAt = 0.4f;

    /// <summary>
    /// Length of both hook clips and time of their last key. The inner keys in Hook are fixed times
    /// up to 0.32, so this must stay above 0.32 or the keys fall out of order.
    /// </summary>
    private const float HookLength = 0.45f;

    /// <summary>
    /// Resting joint angles in degrees. Z is left at zero here because the arms splay to opposite
    /// sides: Guard and Hook set it to -12 for the left arm and 12 for the right.
    /// </summary>
    private static readonly Vector3 GuardUpperArm = new(-45f, 0f, 0f);
    private static readonly Vector3 GuardForearm = new(-110f, 0f, 0f);
    private static readonly Vector3 StanceThigh = new(-15f, 0f, 0f);
    private static readonly Vector3 StanceShin = new(25f, 0f, 0f);

    public static AnimatorController Create()
    {
        var controller = new AnimatorController("BoxerAnimator")
            .AddTrigger(RagdollBehaviour.RightHook)
            .AddTrigger(RagdollBehaviour.LeftHook)
            .AddTrigger(RagdollBehaviour.Backflip)
            .AddFloat(RagdollBehaviour.ReceiveHit)
            .AddTrigger(RagdollBehaviour.Fall)
            .AddTrigger(RagdollBehaviour.StartMoving)
            .AddTrigger(RagdollBehaviour.StopMoving)
            .AddBool(RagdollBehaviour.IsMove)
            .AddFloat(RagdollBehaviour.Forward)
            .AddFloat(RagdollBehaviour.Direction);

        // One idle clip serves both the Idle state and the centre of the walking blend, so
        // entering Walk at zero input shows the same pose.
        var idle = Idle();
        // The first axis is Direction and the second Forward, matching the order of the
        // coordinates below: Direction 0 with Forward 1 lands on WalkForward, Direction -1 with
        // Forward 0 on WalkLeft.
        var walk = new BlendTree2D(RagdollBehaviour.Direction, RagdollBehaviour.Forward)
            .Add(idle, 0f, 0f)
            .Add(Walk("WalkForward", swingX: true, reverse: false), 0f, 1f)
            .Add(Walk("WalkBack", swingX: true, reverse: true), 0f, -1f)
            .Add(Walk("WalkLeft", swingX: false, reverse: true), -1f, 0f)
            .Add(Walk("WalkRight", swingX: false, reverse: false), 1f, 0f);

        var baseLayer = controller.AddLayer("Base");
        baseLayer.AddState("Idle", idle);
        baseLayer.AddState("Walk", walk);
        baseLayer.AddState("RightHook", Hook(right: true));
        baseLayer.AddState("LeftHook", Hook(right: false));
        baseLayer.AddState("Backflip", Backflip());
        baseLayer.AddState("Fall", FallClip()).Tag = "Fall";
        baseLayer.DefaultState = "Idle";

        // Only these two states accept all three actions. A backflip therefore cannot start from a
        // hook, nor a hook from a backflip; the hooks get just their link to each other further
        // down.
        foreach (var from in new[] { "Idle", "Walk" })
        {
            var state = baseLayer.States[baseLayer.FindState(from)];
            state.AddTransition("RightHook").When(RagdollBehaviour.RightHook).WithDuration(0.05f);
            state.AddTransition("LeftHook").When(RagdollBehaviour.LeftHook).WithDuration(0.05f);
            state.AddTransition("Backflip").When(RagdollBehaviour.Backflip).WithDuration(0.05f);
        }
        // IsMove is a bool tested both ways, so the state follows it for as long as it holds.
        State(baseLayer, "Idle").AddTransition("Walk").When(RagdollBehaviour.IsMove).WithDuration(0.15f);
        State(baseLayer, "Walk").AddTransition("Idle").When(RagdollBehaviour.IsMove, ConditionMode.IfNot).WithDuration(0.15f);
        // A hook in flight can be followed by the other glove's hook; the left one's release still fires.
        State(baseLayer, "RightHook").AddTransition("LeftHook").When(RagdollBehaviour.LeftHook).WithDuration(0.05f);
        State(baseLayer, "LeftHook").AddTransition("RightHook").When(RagdollBehaviour.RightHook).WithDuration(0.05f);
        // No parameter is tested here; reaching the end of the clip is what ends the action. The
        // way back leads to Idle even for a moving boxer, and the IsMove transition then takes it
        // on to Walk.
        State(baseLayer, "RightHook").AddTransition("Idle").WithExitTime(1f).WithDuration(0.1f);
        State(baseLayer, "LeftHook").AddTransition("Idle").WithExitTime(1f).WithDuration(0.1f);
        State(baseLayer, "Backflip").AddTransition("Idle").WithExitTime(1f).WithDuration(0.1f);
        // Falling can interrupt whatever the base layer is playing, hooks and backflip included.
        // No transition leads out of Fall, so the state machine itself never stands the boxer up
        // again.
        baseLayer.AddAnyStateTransition("Fall").When(RagdollBehaviour.Fall).WithDuration(0.1f);

        // The recoil moves only the spine and head, so a hook playing below keeps its arms and its release event.
        var hitLayer = controller.AddLayer("Hit", 1f);
        // This clip has no curves: it gives the layer a state to rest in that poses no bone.
        hitLayer.AddState("NoHit", new AnimationClip("NoHit", 0.5f, loop: true));
        hitLayer.AddState("Hit", HitClip());
        // Both comparisons are strict around 0.5: a value of 0.8 enters Hit, 0.2 leaves it, and
        // exactly 0.5 keeps the current state. The recoil thus lasts as long as the parameter
        // stays high, not as long as the clip.
        State(hitLayer, "NoHit").AddTransition("Hit").When(RagdollBehaviour.ReceiveHit, ConditionMode.Greater, 0.5f).WithDuration(0.05f);
        State(hitLayer, "Hit").AddTransition("NoHit").When(RagdollBehaviour.ReceiveHit, ConditionMode.Less, 0.5f).WithDuration(0.2f);
        return controller;
    }

    /// <summary>
    /// FindState gives an index into States, so the name must match a state already added to this
    /// same layer; there is no check here for a missing one.
    /// </summary>
    private static AnimatorState State(AnimatorLayer layer, string name) => layer.States[layer.FindState(name)];

    /// <summary>
    /// Adds the raised arms to a clip that has none of its own. Each joint has equal keys at both
    /// ends, which holds it still throughout, so length must be the clip's own length.
    /// </summary>
    private static AnimationClip Guard(AnimationClip clip, float length)
    {
        return clip
            .Rotation(HumanoidRig.UpperArmLeft, (0f, GuardUpperArm with { Z = -12f }), (length, GuardUpperArm with { Z = -12f }))
            .Rotation(HumanoidRig.ForearmLeft, (0f, GuardForearm), (length, GuardForearm))
            .Rotation(HumanoidRig.UpperArmRight, (0f, GuardUpperArm with { Z = 12f }), (length, GuardUpperArm with { Z = 12f }))
            .Rotation(HumanoidRig.ForearmRight, (0f, GuardForearm), (length, GuardForearm));
    }

    private static AnimationClip Idle()
    {
        const float length = 0.8f;
        var pelvis = new Vector3(0f, HumanoidRig.PelvisHeight - 0.05f, 0f);
        var low = pelvis - new Vector3(0f, 0.04f, 0f);
        // First and last keys are equal so that the loop closes without a jump. Halfway through,
        // the pelvis is 0.04 lower and the knees bend from 25 to 32.5 degrees to go with it.
        var clip = new AnimationClip("Idle", length, loop: true)
            .Position(HumanoidRig.Pelvis, (0f, pelvis), (length * 0.5f, low), (length, pelvis))
            .Rotation(HumanoidRig.Spine, (0f, new Vector3(6f, 0f, 0f)), (length * 0.5f, new Vector3(9f, 0f, 0f)), (length, new Vector3(6f, 0f, 0f)))
            .Rotation(HumanoidRig.ThighLeft, (0f, StanceThigh), (length, StanceThigh))
            .Rotation(HumanoidRig.ShinLeft, (0f, StanceShin), (length * 0.5f, StanceShin * 1.3f), (length, StanceShin))
            .Rotation(HumanoidRig.ThighRight, (0f, StanceThigh), (length, StanceThigh))
            .Rotation(HumanoidRig.ShinRight, (0f, StanceShin), (length * 0.5f, StanceShin * 1.3f), (length, StanceShin));
        return Guard(clip, length);
    }

    /// <summary>A walking cycle: legs swing about x (forwards, backwards) or z (sideways).</summary>
    private static AnimationClip Walk(string name, bool swingX, bool reverse)
    {
        const float length = 0.5f;
        float sign = reverse ? -1f : 1f;
        // With reverse, -30 becomes 30, so the same keys run the stride the other way. Sideways
        // the angle moves to z and the thighs keep a fixed -10 about x. The shins do not use this
        // and bend alike in all four walks.
        Vector3 Swing(float degrees) => swingX ? new Vector3(degrees * sign, 0f, 0f) : new Vector3(-10f, 0f, degrees * sign);
        var pelvis = new Vector3(0f, HumanoidRig.PelvisHeight - 0.05f, 0f);
        var high = pelvis + new Vector3(0f, 0.05f, 0f);
        // The thighs run half a cycle apart, each starting where the other is at 0.25. The left
        // knee peaks at 0.125 and the right at 0.375, the same moments at which the pelvis is
        // highest, giving two bobs per cycle.
        var clip = new AnimationClip(name, length, loop: true)
            .Position(HumanoidRig.Pelvis, (0f, pelvis), (length * 0.25f, high), (length * 0.5f, pelvis), (length * 0.75f, high), (length, pelvis))
            .Rotation(HumanoidRig.Spine, (0f, new Vector3(8f, 0f, 0f)), (length, new Vector3(8f, 0f, 0f)))
            .Rotation(HumanoidRig.ThighLeft, (0f, Swing(-30f)), (length * 0.5f, Swing(25f)), (length, Swing(-30f)))
            .Rotation(HumanoidRig.ShinLeft, (0f, new Vector3(10f, 0f, 0f)), (length * 0.25f, new Vector3(55f, 0f, 0f)), (length * 0.5f, new Vector3(10f, 0f, 0f)), (length, new Vector3(10f, 0f, 0f)))
            .Rotation(HumanoidRig.ThighRight, (0f, Swing(25f)), (length * 0.5f, Swing(-30f)), (length, Swing(25f)))
            .Rotation(HumanoidRig.ShinRight, (0f, new Vector3(10f, 0f, 0f)), (length * 0.5f, new Vector3(10f, 0f, 0f)), (length * 0.75f, new Vector3(55f, 0f, 0f)), (length, new Vector3(10f, 0f, 0f)));
        return Guard(clip, length);
    }

    /// <summary>Wind up, twist and thrust the arm; the glove leaves at <see cref="ReleaseAt"/>.</summary>
    private static AnimationClip Hook(bool right)
    {
        // Mirrors the hook: only y and z angles are multiplied by it, since bending about x is the
        // same for both arms. The right hook twists the spine to 25 and then -30, the left one to
        // -25 and then 30.
        float side = right ? 1f : -1f;
        string upper = right ? HumanoidRig.UpperArmRight : HumanoidRig.UpperArmLeft;
        string fore = right ? HumanoidRig.ForearmRight : HumanoidRig.ForearmLeft;
        string otherUpper = right ? HumanoidRig.UpperArmLeft : HumanoidRig.UpperArmRight;
        string otherFore = right ? HumanoidRig.ForearmLeft : HumanoidRig.ForearmRight;
        var guardUpper = GuardUpperArm with { Z = 12f * side };
        // The forearm folds to -125 by 0.12 and opens to -10 by 0.2, so the thrust takes just
        // 0.08; the arm stays out until 0.32. All joints start and end in the guard, and the spine
        // at Idle's 6 degrees, which keeps the blends in and out small.
        var clip = new AnimationClip(right ? "RightHook" : "LeftHook", HookLength)
            .Rotation(HumanoidRig.Spine,
                (0f, new Vector3(6f, 0f, 0f)), (0.12f, new Vector3(4f, 25f * side, 0f)),
                (0.2f, new Vector3(12f, -30f * side, 0f)), (HookLength, new Vector3(6f, 0f, 0f)))
            .Rotation(upper,
                (0f, guardUpper), (0.12f, new Vector3(-30f, 0f, 35f * side)),
                (0.2f, new Vector3(-90f, 0f, 5f * side)), (0.32f, new Vector3(-85f, 0f, 5f * side)), (HookLength, guardUpper))
            .Rotation(fore,
                (0f, GuardForearm), (0.12f, new Vector3(-125f, 0f, 0f)),
                (0.2f, new Vector3(-10f, 0f, 0f)), (0.32f, new Vector3(-15f, 0f, 0f)), (HookLength, GuardForearm))
            .Rotation(otherUpper, (0f, GuardUpperArm with { Z = -12f * side }), (HookLength, GuardUpperArm with { Z = -12f * side }))
            .Rotation(otherFore, (0f, GuardForearm), (0.2f, GuardForearm + new Vector3(-10f, 0f, 0f)), (HookLength, GuardForearm))
            .AddEvent(ReleaseAt, right ? RightPunchEvent : LeftPunchEvent);
        return clip;
    }

    private static AnimationClip Backflip()
    {
        const float length = 0.7f;
        var tuckThigh = new Vector3(-85f, 0f, 0f);
        var tuckShin = new Vector3(110f, 0f, 0f);
        // The turn is split into steps of 20, 110, 110, 110 and 10 degrees, each under half a
        // turn, so its direction stays unambiguous. It ends at -360, the same orientation as the
        // start, and returns to Idle without unwinding. The knees stay tucked from 0.2 to 0.45,
        // the fastest part of the spin.
        var clip = new AnimationClip("Backflip", length)
            .Rotation(HumanoidRig.Pelvis, CurveInterpolation.Linear,
                (0f, Vector3.Zero), (0.08f, new Vector3(-20f, 0f, 0f)), (0.22f, new Vector3(-130f, 0f, 0f)),
                (0.38f, new Vector3(-240f, 0f, 0f)), (0.55f, new Vector3(-350f, 0f, 0f)), (length, new Vector3(-360f, 0f, 0f)))
            .Rotation(HumanoidRig.ThighLeft, (0f, StanceThigh), (0.2f, tuckThigh), (0.45f, tuckThigh), (length, StanceThigh))
            .Rotation(HumanoidRig.ShinLeft, (0f, StanceShin), (0.2f, tuckShin), (0.45f, tuckShin), (length, StanceShin))
            .Rotation(HumanoidRig.ThighRight, (0f, StanceThigh), (0.2f, tuckThigh), (0.45f, tuckThigh), (length, StanceThigh))
            .Rotation(HumanoidRig.ShinRight, (0f, StanceShin), (0.2f, tuckShin), (0.45f, tuckShin), (length, StanceShin))
            .AddEvent(0.05f, BackflipEvent);
        return Guard(clip, length);
    }

    private static AnimationClip FallClip()
    {
        const float length = 0.6f;
        var stand = new Vector3(0f, HumanoidRig.PelvisHeight, 0f);
        var lying = new Vector3(0f, 0.22f, -0.3f);
        // Starts from the guard and stance angles and ends on the back, with the pelvis down at
        // 0.22 and 0.3 behind. The clip does not loop, and its last keys are the lying pose.
        return new AnimationClip("Fall", length)
            .Position(HumanoidRig.Pelvis, (0f, stand), (length, lying))
            .Rotation(HumanoidRig.Pelvis, (0f, Vector3.Zero), (length, new Vector3(-85f, 0f, 0f)))
            .Rotation(HumanoidRig.Spine, (0f, Vector3.Zero), (length, new Vector3(-5f, 0f, 0f)))
            .Rotation(HumanoidRig.Head, (0f, Vector3.Zero), (length, new Vector3(-20f, 25f, 0f)))
            .Rotation(HumanoidRig.UpperArmLeft, (0f, GuardUpperArm), (length, new Vector3(-10f, 0f, -100f)))
            .Rotation(HumanoidRig.ForearmLeft, (0f, GuardForearm), (length, new Vector3(-20f, 0f, 0f)))
            .Rotation(HumanoidRig.UpperArmRight, (0f, GuardUpperArm), (length, new Vector3(-10f, 0f, 100f)))
            .Rotation(HumanoidRig.ForearmRight, (0f, GuardForearm), (length, new Vector3(-20f, 0f, 0f)))
            .Rotation(HumanoidRig.ThighLeft, (0f, StanceThigh), (length, new Vector3(-10f, 0f, -12f)))
            .Rotation(HumanoidRig.ShinLeft, (0f, StanceShin), (length, new Vector3(5f, 0f, 0f)))
            .Rotation(HumanoidRig.ThighRight, (0f, StanceThigh), (length, new Vector3(-10f, 0f, 12f)))
            .Rotation(HumanoidRig.ShinRight, (0f, StanceShin), (length, new Vector3(5f, 0f, 0f)));
    }

    private static AnimationClip HitClip()
    {
        const float length = 0.3f;
        // The jolt peaks at 0.08 and then eases only part of the way, the spine from -22 to -14,
        // so a hit that lasts keeps the boxer bent back. The rest of the recovery comes from the
        // transition to NoHit.
        return new AnimationClip("Hit", length)
            .Rotation(HumanoidRig.Spine, (0f, new Vector3(6f, 0f, 0f)), (0.08f, new Vector3(-22f, 8f, 6f)), (length, new Vector3(-14f, 4f, 3f)))
            .Rotation(HumanoidRig.Head, (0f, Vector3.Zero), (0.08f, new Vector3(-28f, -10f, 8f)), (length, new Vector3(-16f, -5f, 4f)));
    }
}
