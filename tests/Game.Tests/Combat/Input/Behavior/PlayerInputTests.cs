/*
 * Calls Punch, Backflip and Walk on the game screen's PlayerInput, without pointer, key or pad
 * events, and checks how the boxer reacts. Each test builds its FightFixture before it calls
 * Input(), which finds the component through UIManager.Instance, and then steps the host so that
 * the effects can show.
 */
using System.Numerics;
using SpringGlove.Game.Combat.Input;
using SpringGlove.Game.Combat.Ragdoll;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;

namespace SpringGlove.Game.Tests.Combat.Input.Behavior;

/// <summary>The player's input component driven directly, as a keyboard or a gamepad would drive it.</summary>
public sealed class PlayerInputTests
{
    private static PlayerInput Input() => UIManager.Instance!.GameScreen.Input;

    /// <summary>
    /// Y is 1 in each case, so X alone picks the side, and 0 goes to the left glove.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(-1f, false)]
    [InlineData(0f, false)]
    public void PunchThrowsTheGloveOnTheSideItLeansTo(float x, bool right)
    {
        using var f = new FightFixture();
        Input().Punch(new Vector2(x, 1f));
        var gloves = f.Player.GlovesController;
        var launcher = right ? gloves.RightGloveLauncher : gloves.LeftGloveLauncher;
        f.Host.StepUntil(() => launcher.IsMoving, 60, $"the {(right ? "right" : "left")} glove never left");
        Assert.True(f.Play.PlayerHasDoPunch);
    }

    [Fact]
    public void BackflipJumpsBack()
    {
        using var f = new FightFixture();
        var before = FightFixture.PositionOf(f.Player);
        Input().Backflip();
        f.Host.StepSeconds(1f);
        var after = FightFixture.PositionOf(f.Player);
        Assert.True(after.Z < before.Z - 0.5f, $"went from {before.Z} to {after.Z}");
    }

    [Fact]
    public void WalkMovesUntilCalledWithZero()
    {
        using var f = new FightFixture();
        var animator = f.Player.RagdollBehaviour.Animator;
        var before = FightFixture.PositionOf(f.Player);
        // One call is enough: the walk carries on through the steps below until Walk is given
        // zero.
        Input().Walk(new Vector2(-1f, 0f));
        f.Host.StepSeconds(0.7f);
        Assert.True(animator.GetBool(RagdollBehaviour.IsMove));
        Assert.True(f.Play.PlayerHasMoved);
        Input().Walk(Vector2.Zero);
        f.Host.Step();
        var stopped = FightFixture.PositionOf(f.Player);
        Assert.True(stopped.X < before.X - 0.5f, $"went from {before.X} to {stopped.X}");
        Assert.False(animator.GetBool(RagdollBehaviour.IsMove));
        // Stopping is two changes in the animator: IsMove goes off and StopMoving comes on.
        Assert.True(animator.GetBool(RagdollBehaviour.StopMoving));
    }

    [Fact]
    public void NothingHappensWhileAResultShows()
    {
        using var f = new FightFixture();
        f.Play.GameFail();
        Input().Punch(Vector2.UnitY);
        Input().Walk(Vector2.UnitX);
        f.Host.StepSeconds(0.5f);
        Assert.False(f.Player.GlovesController.IsStarting);
        // A punch could have finished starting within the half second, so IsStarting alone would
        // miss it. Straight up would have thrown the left glove.
        Assert.False(f.Player.GlovesController.LeftGloveLauncher.IsMoving);
        Assert.False(f.Play.PlayerHasMoved);
    }
}
