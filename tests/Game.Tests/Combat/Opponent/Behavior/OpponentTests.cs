/*
 * Runs the opponent's behaviour tree in a fight and checks what it does in answer to the player.
 * Tests of a single action put it in a small tree through WithTree; tests of the whole reaction
 * use OpponentTree with weights that leave only the rest to be chosen. Punches reach the tree
 * either as hand-raised events or through gloves that are really launched. The decision to dodge
 * travels through two shared variables, NeedDodge and OtherPunchPos, which the tests read or set
 * directly.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.BehaviourTrees;
using SpringGlove.Game.Combat;
using SpringGlove.Game.Combat.Opponent;
using SpringGlove.Game.Combat.Ragdoll;
using SpringGlove.Game.Content.Trees;

namespace SpringGlove.Game.Tests.Combat.Opponent.Behavior;

/// <summary>The opponent's actions: when it attacks, how it turns and picks a glove, when it decides to dodge.</summary>
public sealed class OpponentTests
{
    /// <summary>
    /// Replaces the opponent's tree with the given one and declares the two variables the dodge
    /// actions share. The step starts the tree, so its tasks are running and can be found or sent
    /// events once this returns.
    /// </summary>
    private static FightFixture WithTree(TreeTask root)
    {
        var f = new FightFixture(opponentActs: true);
        f.Enemy.BehaviorTree.Asset = new BehaviourTreeAsset("Test", root)
            .Declare(new SharedBool(OpponentTree.NeedDodge))
            .Declare(new SharedVector3(OpponentTree.OtherPunchPos));
        f.Host.Step();
        return f;
    }

    /// <summary>
    /// Restarts the child whenever it ends, so an action that finishes early gets another chance on
    /// later frames.
    /// </summary>
    private static TreeTask Forever(TreeTask child) => new Repeater { RepeatForever = true, Child = child };

    /// <summary>Degrees between the opponent's facing and the line to the player, on the ground.</summary>
    private static float FacingError(FightFixture f)
    {
        var motor = f.Opponent.RagdollBehaviour.MovementController.Motor!;
        var to = FightFixture.PositionOf(f.Player) - motor.TransientPosition;
        var forward = motor.CharacterForward;
        // Heights are set to 0 on both vectors, so a difference in height adds nothing to the
        // angle.
        return Euler.Angle(new Vector3(forward.X, 0f, forward.Z), new Vector3(to.X, 0f, to.Z));
    }

    private static void TurnAway(FightFixture f, float degrees)
    {
        var motor = f.Opponent.RagdollBehaviour.MovementController.Motor!;
        // Multiplying on the right turns the opponent about its own up axis, relative to its
        // present facing. Setting it through the motor keeps the position as it was.
        motor.SetPositionAndRotation(motor.TransientPosition, motor.TransientRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
        f.Host.Step();
    }

    [Fact]
    public void HitActionWaitsForThePlayersFirstPunchOrStep()
    {
        using var f = WithTree(Forever(new HitAction { weight = 1f }));
        TurnAway(f, 90f);
        for (int i = 0; i < 120; i++)
        {
            f.Host.Step();
            Assert.False(f.Opponent.GlovesController.IsStarting);
        }
        // Facing must also stay near the 90 degrees it was turned by: until the player acts, the
        // opponent neither punches nor turns.
        Assert.InRange(FacingError(f), 85f, 95f);
    }

    [Fact]
    public void HitActionHoldsOffHalfASecondAfterThePlayersFirstPunch()
    {
        using var f = WithTree(Forever(new HitAction { weight = 1f }));
        // Only the event is raised and no glove flies, so the delay measured from here is the
        // action's own.
        CombatEvents.Current.RaiseGloveThrown(f.Player);
        float start = Time.GameTime;
        f.Host.StepUntil(() => f.Opponent.GlovesController.IsStarting, 120, "this never came true: f.Opponent.GlovesController.IsStarting");
        Assert.True(Time.GameTime - start >= 0.5f);
    }

    [Fact]
    public void HitActionTurnsWithinTenDegreesBeforeItPunches()
    {
        using var f = WithTree(Forever(new HitAction { weight = 1f }));
        // Counts as the player's first step and lets the action begin without a punch.
        CombatEvents.Current.RaisePlayerMoved();
        TurnAway(f, 120f);
        float previous = FacingError(f);
        bool turned = false;
        for (int i = 0; i < 240 && !f.Opponent.GlovesController.IsStarting; i++)
        {
            f.Host.Step();
            float error = FacingError(f);
            // Needs a drop of more than 0.1 degrees within one step, so that jitter does not pass
            // for turning.
            turned |= error < previous - 0.1f;
            previous = error;
        }
        Assert.True(turned);
        Assert.True(f.Opponent.GlovesController.IsStarting);
        // The extra half degree allows for movement in the same step, since the angle is measured
        // after that step has ended.
        Assert.True(FacingError(f) <= HitAction.FacingTolerance + 0.5f);
    }

    [Fact]
    public void HitActionThrowsTheLeftWhileTheRightIsOutAndWaitsWhenBothAre()
    {
        using var f = WithTree(Forever(new HitAction { weight = 1f }));
        var gloves = f.Opponent.GlovesController;
        var animator = f.Opponent.RagdollBehaviour.Animator;
        CombatEvents.Current.RaisePlayerMoved();
        // The flags are set by hand and stand for gloves in flight; nothing clears them but the
        // test, so both stay out for all 30 frames.
        gloves.RightGloveLauncher.IsMoving = true;
        gloves.LeftGloveLauncher.IsMoving = true;
        f.Host.StepFrames(30);
        Assert.False(gloves.IsStarting);
        gloves.LeftGloveLauncher.IsMoving = false;
        f.Host.StepUntil(() => gloves.IsStarting, 60, "this never came true: gloves.IsStarting");
        // The trigger may already have been used up by the transition it starts, so the hook also
        // counts when it is the next or the current state.
        Assert.True(animator.GetBool(RagdollBehaviour.LeftHook) || animator.GetNextStateInfo(0).Name == "LeftHook" || animator.GetCurrentStateInfo(0).Name == "LeftHook");
        Assert.False(animator.GetBool(RagdollBehaviour.RightHook));
    }

    /// <summary>
    /// The probabilities 0 and 1 make the outcome certain, so no seed is needed.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void RestDecidesToDodgeAnAnnouncedPunchByItsProbability(float probability, bool dodges)
    {
        // Equal bounds fix the rest at 5 seconds, far longer than the test, so only a dodge can
        // end it early.
        var rest = new RestAction { weight = 1f, DodgeProb = probability, StandDura = new Vector2(5f, 5f) };
        var round = new TreeSequence();
        round.Children.Add(rest);
        // Keeps the sequence busy after the rest, so the rest does not start again and listen anew
        // before the checks.
        round.Children.Add(new WaitAction { Duration = 30f });
        using var f = WithTree(round);
        var tree = f.Enemy.BehaviorTree;
        var aim = new Vector3(0.1f, 1.2f, 1.8f);
        // Repeating the event gives a probability of 0 five chances to fail, and shows that events
        // after a decision to dodge do no harm.
        for (int i = 0; i < 5; i++)
        {
            tree.SendEvent(RestAction.OtherStartPunchEvent, aim);
        }
        // Read before the next step: the decision is made while the event is being sent, whereas
        // the rest ends only when the tree ticks.
        Assert.Equal(dodges, tree.Variables.Get<SharedBool>(OpponentTree.NeedDodge).Value);
        f.Host.Step();
        var running = tree.FindTask<RestAction>()!;
        Assert.Equal(!dodges, running.IsRunning);
        if (dodges)
        {
            Assert.Equal(aim, tree.Variables.Get<SharedVector3>(OpponentTree.OtherPunchPos).Value);
            Assert.Equal(0, tree.CountEventHandlers(RestAction.OtherStartPunchEvent));
        }
    }

    [Fact]
    public void PunchAfterTheRestEndedDecidesNothing()
    {
        var round = new TreeSequence();
        round.Children.Add(new RestAction { weight = 1f, DodgeProb = 1f, StandDura = new Vector2(0.1f, 0.1f) });
        round.Children.Add(new WaitAction { Duration = 30f });
        using var f = WithTree(round);
        // The rest lasts 0.1 seconds, so by now the tree is in the long wait and the rest has
        // dropped its handler.
        f.Host.StepSeconds(0.3f);
        var tree = f.Enemy.BehaviorTree;
        Assert.Equal(0, tree.CountEventHandlers(RestAction.OtherStartPunchEvent));
        tree.SendEvent(RestAction.OtherStartPunchEvent, Vector3.One);
        Assert.False(tree.Variables.Get<SharedBool>(OpponentTree.NeedDodge).Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DodgeStepsAsideFromThePlayersPunchAndEndsTheDodge(bool rightGlove)
    {
        using var f = new FightFixture(opponentActs: true);
        // Zero weights for hitting and flipping leave the rest as the one weighted choice, and a
        // probability of 1 makes it dodge the first punch it hears of.
        var tuning = new OpponentTuning { HitWeight = 0f, RestWeight = 1f, BackFlipWeight = 0f, DodgeProb = 1f, StandDura = new Vector2(5f, 5f) };
        f.Enemy.BehaviorTree.Asset = OpponentTree.Create(tuning);
        f.Host.Step();
        var before = FightFixture.PositionOf(f.Opponent);
        var launcher = f.Launch(f.Player, rightGlove);
        var tree = f.Enemy.BehaviorTree;
        Assert.True(tree.Variables.Get<SharedBool>(OpponentTree.NeedDodge).Value);
        Assert.Equal(launcher.SplineEnd.Position, tree.Variables.Get<SharedVector3>(OpponentTree.OtherPunchPos).Value);
        f.Host.StepSeconds(0.5f);
        var after = FightFixture.PositionOf(f.Opponent);
        // The flag must be cleared once the step is made, or the tree would go on dodging a punch
        // that is over.
        Assert.False(tree.Variables.Get<SharedBool>(OpponentTree.NeedDodge).Value);
        Assert.True(MathF.Abs(after.X - before.X) > 0.3f, $"moved only {after.X - before.X}");
        // Each glove aims to its own side of the opponent's centre: the step goes the other way.
        Assert.True(Vector3.Dot(after - before, launcher.SplineEnd.Position - before) < 0f);
    }

    [Fact]
    public void NoDodgeStepIsTakenInTheAir()
    {
        using var f = WithTree(Forever(new DodgeStepAction()));
        var movement = f.Opponent.RagdollBehaviour.MovementController;
        var tree = f.Enemy.BehaviorTree;
        // Where a left glove would land: the step would go to the opponent's right.
        tree.Variables.Get<SharedVector3>(OpponentTree.OtherPunchPos).Value = FightFixture.PositionOf(f.Opponent) + movement.Motor!.CharacterRight;
        movement.AddVelocity(new Vector3(0f, 6f, 0f));
        f.Host.StepUntil(() => !movement.Motor.GroundingStatus.IsStableOnGround, 30, "the opponent never left the ground");
        // Taken once the opponent is airborne, so any sideways movement before take-off is left
        // out.
        var before = FightFixture.PositionOf(f.Opponent);
        float sideways = 0f;
        for (int frame = 0; frame < 60 && !movement.Motor.GroundingStatus.IsStableOnGround; frame++)
        {
            f.Host.Step();
            var moved = FightFixture.PositionOf(f.Opponent) - before;
            // Keeps the largest offset seen, so a step aside that drifts back before landing is
            // still caught.
            sideways = MathF.Max(sideways, MathF.Abs(Vector3.Dot(moved, movement.Motor.CharacterRight)));
        }
        Assert.True(sideways < 0.02f, $"stepped {sideways} m aside in the air");
        f.Host.StepUntil(() => movement.Motor.GroundingStatus.IsStableOnGround, 120, "the opponent never landed");
        f.Host.StepFrames(10);
        // Guards against an empty pass: the same request must produce a step after landing, which
        // shows that being airborne was what held it back.
        Assert.True(MathF.Abs(Vector3.Dot(FightFixture.PositionOf(f.Opponent) - before, movement.Motor.CharacterRight)) > 0.1f, "no step once landed either");
    }

    [Fact]
    public void OnlyAPunchAtTheOpponentIsAnnouncedToItsTree()
    {
        using var f = new FightFixture(opponentActs: true);
        var tuning = new OpponentTuning { HitWeight = 0f, RestWeight = 1f, BackFlipWeight = 0f, DodgeProb = 1f, StandDura = new Vector2(5f, 5f) };
        f.Enemy.BehaviorTree.Asset = OpponentTree.Create(tuning);
        f.Host.Step();
        var tree = f.Enemy.BehaviorTree;
        var own = f.LaunchRight(f.Opponent);
        Assert.False(tree.Variables.Get<SharedBool>(OpponentTree.NeedDodge).Value, "the opponent's own punch made it dodge");
        // Waits for the opponent's glove to return, so that its flight is over before the player's
        // punch is tested.
        f.Host.StepUntil(() => !own.IsMoving, 120, "the opponent's glove never came back");
        f.LaunchRight(f.Player);
        Assert.True(tree.Variables.Get<SharedBool>(OpponentTree.NeedDodge).Value, "the player's punch was not announced");
    }
}
