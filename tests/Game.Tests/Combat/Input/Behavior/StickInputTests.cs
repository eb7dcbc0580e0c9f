/*
 * Touches the joystick on the game screen through pointer events and checks what each gesture
 * makes the boxer do. Gesture plays a whole touch in one call, while tests that check or change
 * something in mid-touch drive a StickFinger themselves: Down at the rest point, Slide followed by
 * a host step, then Up. Directions are in units of the stick's radius on screen, so 1.2 lies
 * beyond the rim.
 */
using System.Numerics;
using SpringGlove.Game.Autoplay;
using SpringGlove.Game.Combat.Input;
using SpringGlove.Game.Combat.Ragdoll;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;

namespace SpringGlove.Game.Tests.Combat.Input.Behavior;

/// <summary>The stick on the game screen, touched through pointer events: flicks punch, holding walks.</summary>
public sealed class StickInputTests
{
    private static VariableJoystick Stick() => UIManager.Instance!.GameScreen.Joystick!;

    /// <summary>
    /// The finger has lifted by the time this returns, so asserts after it see the released state.
    /// </summary>
    private static void Gesture(FightFixture f, Vector2 to, int frames, int holdFrames = 0) => f.Gesture(to, frames, holdFrames);

    [Fact]
    public void QuickFlickToTheRightThrowsTheRightGloveWithoutAStep()
    {
        using var f = new FightFixture();
        var before = FightFixture.PositionOf(f.Player);
        Gesture(f, new Vector2(1.2f, 1.2f), frames: 2);
        // The glove may still be starting or may already have left, and either proves that the
        // flick was taken as a punch.
        Assert.True(f.Player.GlovesController.IsStarting || f.Player.GlovesController.RightGloveLauncher.IsMoving);
        f.Host.StepUntil(() => f.Player.GlovesController.RightGloveLauncher.IsMoving, 60, "this never came true: f.Player.GlovesController.RightGloveLauncher.IsMoving");
        Assert.True(f.Play.PlayerHasDoPunch);
        // The finger was down too briefly to walk, so neither the position nor PlayerHasMoved may
        // change.
        Assert.True(Vector3.Distance(before, FightFixture.PositionOf(f.Player)) < 0.01f);
        Assert.False(f.Play.PlayerHasMoved);
    }

    [Fact]
    public void QuickFlickDownJumpsBack()
    {
        using var f = new FightFixture();
        var before = FightFixture.PositionOf(f.Player);
        // About 176 degrees from up, well past the 140 at which a flick becomes a backflip.
        Gesture(f, new Vector2(0.1f, -1.3f), frames: 2);
        Assert.False(f.Player.GlovesController.IsStarting);
        f.Host.StepSeconds(1f);
        var after = FightFixture.PositionOf(f.Player);
        Assert.True(after.Z < before.Z - 0.5f, $"went from {before.Z} to {after.Z}");
        Assert.False(f.Player.BoxerHealthBehaviour.IsDead);
    }

    [Fact]
    public void HoldingTheStickWalksAndLiftingStops()
    {
        using var f = new FightFixture();
        var before = FightFixture.PositionOf(f.Player);
        var animator = f.Player.RagdollBehaviour.Animator;
        // The hold outlasts the launch time, so the touch walks and its release must not punch as
        // well.
        Gesture(f, new Vector2(-1f, 0f), frames: 2, holdFrames: 40);
        var after = FightFixture.PositionOf(f.Player);
        Assert.True(after.X < before.X - 0.5f, $"went from {before.X} to {after.X}");
        Assert.True(f.Play.PlayerHasMoved);
        Assert.False(f.Player.GlovesController.IsStarting);
        Assert.False(animator.GetBool(RagdollBehaviour.IsMove));
        Assert.True(animator.GetBool(RagdollBehaviour.StopMoving));
    }

    [Fact]
    public void WalkingTowardsTheEdgeStopsAtItWhileTheLegsKeepGoing()
    {
        using var f = new FightFixture();
        var motor = f.Player.RagdollBehaviour.MovementController.Motor!;
        var bounds = f.Play.Level!.Bounds;
        // The walk in the test above covers more than 0.5 in about 40 frames, so 60 frames would
        // carry the boxer over an edge only 0.4 away.
        motor.SetPosition(new Vector3(bounds.Min.X + 0.4f, 0.01f, -1f));
        f.Host.Step();
        var stick = Stick();
        var finger = new StickFinger();
        float radius = StickFinger.RadiusOnScreen(stick);
        finger.Down(StickFinger.RestPoint(stick));
        for (int i = 0; i < 60; i++)
        {
            finger.Slide(new Vector2(-1f, 0f), radius);
            f.Host.Step();
        }
        // Checked while the finger is still down: the walking animation goes on although the boxer
        // is held at the edge.
        Assert.True(f.Player.RagdollBehaviour.Animator.GetBool(RagdollBehaviour.IsMove));
        Assert.True(motor.GroundingStatus.IsStableOnGround);
        Assert.True(FightFixture.PositionOf(f.Player).X > bounds.Min.X);
        finger.Up(new Vector2(-1f, 0f), radius);
        f.Host.Step();
    }

    /// <summary>
    /// The player stands by the ring's right edge with the opponent to its left, so the camera looks along −x: the
    /// stick's back walks towards the edge and its left and right walk along it.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, false)]
    [InlineData(1f, 0f, true)]
    [InlineData(-1f, 0f, true)]
    public void EdgeGuardLooksWhereTheTurnedCameraWalksTheBoxer(float stickX, float stickY, bool walks)
    {
        using var f = new FightFixture();
        var motor = f.Player.RagdollBehaviour.MovementController.Motor!;
        var opponent = FightFixture.PositionOf(f.Opponent);
        float edge = f.Play.Level!.Bounds.Max.X;
        var start = new Vector3(edge - 0.35f, 0.01f, opponent.Z - 1f);
        // Same Z as the player and 3.15 to its left, so the line between the two runs along X.
        f.Opponent.RagdollBehaviour.MovementController.Motor!.SetPosition(new Vector3(edge - 3.5f, opponent.Y + 0.01f, start.Z));
        motor.SetPosition(start);
        f.Host.StepSeconds(1f);
        var camera = Vector3.Transform(Vector3.UnitZ, f.Play.GameCamera!.Transform.Rotation);
        // Checks the setup before the walk: with the camera still looking along +Z, the stick's
        // back would not lead to the edge and the cases would test nothing.
        Assert.True(camera.X < -0.9f, $"the camera looks along {camera}");
        // Measured again, since the boxer may have shifted while the camera turned.
        start = FightFixture.PositionOf(f.Player);
        var stick = Stick();
        var finger = new StickFinger();
        float radius = StickFinger.RadiusOnScreen(stick);
        var to = new Vector2(stickX, stickY);
        finger.Down(StickFinger.RestPoint(stick));
        for (int i = 0; i < 30; i++)
        {
            finger.Slide(to, radius);
            f.Host.Step();
        }
        finger.Up(to, radius);
        f.Host.Step();
        var moved = FightFixture.PositionOf(f.Player) - start;
        Assert.True(motor.GroundingStatus.IsStableOnGround, "the boxer stays on the ring");
        Assert.True(FightFixture.PositionOf(f.Player).X < edge, "the boxer never steps over the edge");
        // The edge runs along Z. The stick's back leads straight at it, so Z hardly changes, while
        // left and right must cover more than 0.4 along it.
        Assert.Equal(walks, MathF.Abs(moved.Z) > 0.4f);
    }

    [Fact]
    public void ReleaseInTheResultStateDoesNothing()
    {
        using var f = new FightFixture();
        var stick = Stick();
        var finger = new StickFinger();
        float radius = StickFinger.RadiusOnScreen(stick);
        finger.Down(StickFinger.RestPoint(stick));
        f.Host.Step();
        // The result arrives while the finger is down, so the touch began in the fight and only
        // its end falls in the result state.
        f.Play.GameFail();
        // The same direction as the flick that throws the right glove in the first test, so only
        // the result state can hold the punch back.
        finger.Slide(new Vector2(1.2f, 1.2f), radius);
        f.Host.Step();
        finger.Up(new Vector2(1.2f, 1.2f), radius);
        f.Host.Step();
        Assert.False(f.Player.GlovesController.IsStarting);
    }
}
