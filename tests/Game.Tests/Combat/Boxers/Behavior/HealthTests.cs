/*
 * Tests what hits and falls do to a boxer's health, its bar, the opponent's tree and the game
 * state, in the real level that FightFixture boots. Hits go straight to the boxer's contact
 * methods, so no glove has to land; falls and hops go through the motor and its physics. Health
 * changes within the call, but the bar drains and fades over time, so tests step the host before
 * they read its final fill or alpha. Tests that watch the opponent's tree ask the fixture to leave
 * it running.
 */
using System.Numerics;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Combat.Ragdoll;

namespace SpringGlove.Game.Tests.Combat.Boxers.Behavior;

using SpringGlove.Game.Core;

/// <summary>Hits cost 100 health; knock-outs and falls out of the ring end the level once.</summary>
public sealed class HealthTests
{
    /// <summary>
    /// Sends the start and the end of a contact as a pair, so each call stands for one complete
    /// hit. Health has already dropped when it returns, with no step of the host in between.
    /// </summary>
    private static void Hit(BoxerBehaviour boxer)
    {
        boxer.OnHitEnter();
        boxer.OnHitExit();
    }

    /// <summary>
    /// The second row shows the floor at zero: 250 falls to 150 and 50, and the third hit leaves 0
    /// instead of -50.
    /// </summary>
    [Theory]
    [InlineData(300, new[] { 200, 100, 0 })]
    [InlineData(250, new[] { 150, 50, 0 })]
    public void ThirdHitKnocksOutAndTheFourthDoesNothing(int start, int[] after)
    {
        using var f = new FightFixture();
        var health = f.Opponent.BoxerHealthBehaviour;
        health.MaxHealth = 300;
        health.Health = start;
        for (int i = 0; i < after.Length; i++)
        {
            // Checked before each hit, so the boxer must still be alive until the last one lands.
            Assert.False(health.IsDead);
            Hit(f.Opponent);
            Assert.Equal(after[i], health.Health);
        }
        Assert.True(health.IsDead);
        Assert.Equal(GameState.Result, f.Play.GameState);
        Hit(f.Opponent);
        Assert.Equal(0, health.Health);
        // The white bar drains a full bar in 1 / 0.6 s, then the bar fades out.
        f.Host.StepGameSeconds(2.2f);
        // Draining takes at most 1 / 0.6, about 1.67 s, which leaves roughly 0.53 s of the 2.2 s
        // for the fade.
        Assert.Equal("0", health.healthBar.HealthText.Text);
        Assert.Equal(0f, health.healthBar.HealthBarFillImage.FillAmount);
        Assert.Equal(0f, health.healthBar.WhiteHealthBarFillImage.FillAmount);
        Assert.Equal(0f, health.healthBar.canvasGroup.Alpha);
    }

    [Fact]
    public void EachHitDrainsBothBarsToTheShareOfHealthLeft()
    {
        using var f = new FightFixture();
        var bar = f.Opponent.BoxerHealthBehaviour.healthBar;
        // A hit takes 100 of 300, so the shares left are 200 / 300 and then 100 / 300. Each wait
        // is long enough for a full bar, and therefore for the third that one hit drains.
        foreach (float share in new[] { 2f / 3f, 1f / 3f })
        {
            Hit(f.Opponent);
            // The slower white bar drains a whole bar in 1 / BarBgSpeed seconds.
            f.Host.StepSeconds(1f / bar.BarBgSpeed + 0.1f);
            Assert.Equal(share, bar.HealthBarFillImage.FillAmount, 4);
            Assert.Equal(share, bar.WhiteHealthBarFillImage.FillAmount, 4);
        }
    }

    [Fact]
    public void KnockOutPlaysTheFallOnceAndHoldsTheOpponentsTree()
    {
        // The opponent has to be acting here: the fixture would otherwise stop the tree itself,
        // and the check after the knock-out would prove little.
        using var f = new FightFixture(opponentActs: true);
        for (int i = 0; i < 3; i++)
        {
            Hit(f.Opponent);
        }
        Assert.False(f.Enemy.BehaviorTree.Enabled);
        // Gives the animator time to reach the fall state before its name is read.
        f.Host.StepSeconds(0.5f);
        Assert.Equal("Fall", f.Opponent.RagdollBehaviour.Animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(RagdollBehaviour.FallCapsuleOffset, f.Opponent.RagdollBehaviour.MovementController.Motor!.CapsuleYOffset);
    }

    [Fact]
    public void PlayersKnockOutIsALossAndLeavesTheOpponentsTreeRunning()
    {
        using var f = new FightFixture(opponentActs: true);
        for (int i = 0; i < 3; i++)
        {
            Hit(f.Player);
        }
        Assert.Equal(GameState.Result, f.Play.GameState);
        Assert.False(f.Enemy.BehaviorTree.IsStopped);
        Assert.Equal(0f, f.Player.BoxerHealthBehaviour.healthBar.canvasGroup.Alpha);
        // Waits well past the knock-out, so that a level gained late would still be caught. The
        // number stays at 1, the level the fixture loaded.
        f.Host.StepSeconds(3f);
        Assert.Equal(1, Game.User.LevelNum);
    }

    [Fact]
    public void PlayersBarStaysHiddenWhileItDrains()
    {
        using var f = new FightFixture();
        Hit(f.Player);
        // Five frames in, the hit is still draining the player's bar; the opponent's untouched bar
        // serves as the visible counterpart.
        f.Host.StepFrames(5);
        Assert.Equal(0f, f.Player.BoxerHealthBehaviour.healthBar.canvasGroup.Alpha);
        Assert.Equal(1f, f.Opponent.BoxerHealthBehaviour.healthBar.canvasGroup.Alpha);
    }

    /// <summary>
    /// Each colour's range includes its lower bound: exactly a third is already mid and exactly two
    /// thirds is full. The other two rows are floats just below those bounds and get the colour
    /// beneath.
    /// </summary>
    [Theory]
    [InlineData(1f / 3f, "mid")]
    [InlineData(0.3333333f, "low")]
    [InlineData(2f / 3f, "full")]
    [InlineData(0.6666666f, "mid")]
    public void BarColourFollowsTheFill(float fill, string expected)
    {
        using var f = new FightFixture();
        var bar = f.Opponent.BoxerHealthBehaviour.healthBar;
        // Sets the fill by hand and updates the colour with no step between, so the bar's own
        // animation cannot move the fill off the boundary.
        bar.HealthBarFillImage.FillAmount = fill;
        bar.UpdateBarColor();
        var colour = expected switch { "low" => bar.lowHealthColor, "mid" => bar.midHealthColor, _ => bar.fullHealthColor };
        Assert.Equal(colour, bar.HealthBarFillImage.Color);
    }

    [Fact]
    public void OffStableGroundLongerThanNinetyNineHundredthsKills()
    {
        using var f = new FightFixture();
        var motor = f.Opponent.RagdollBehaviour.MovementController.Motor!;
        var health = f.Opponent.BoxerHealthBehaviour;
        // Off the edge of the ring, nothing below: the boxer falls for good.
        motor.SetPosition(new Vector3(8f, 0.5f, 2f));
        // The boxer starts in the air, so the clock runs from the moment it is placed until a
        // physics step finds stable ground.
        float lastGround = SpringGlove.Engine.Time.GameTime;
        for (int frame = 0; !health.IsDead; frame++)
        {
            Assert.True(frame < 600, "the boxer off the edge never went down");
            long steps = f.Host.Clock.PhysicsStepCount;
            f.Host.Step();
            // A rendered frame may pass without a physics step. Grounding is judged only after a
            // step has run, so such frames are skipped.
            if (f.Host.Clock.PhysicsStepCount == steps)
            {
                continue;
            }
            float now = SpringGlove.Engine.Time.GameTime;
            if (motor.GroundingStatus.IsStableOnGround)
            {
                lastGround = now;
            }
            else if (health.IsDead)
            {
                // The watch may read the grounding of the step before: at most one more step.
                Assert.InRange(now - lastGround, 0.99f, 0.99f + 2 * SpringGlove.Engine.Time.PhysicsStep + 1e-4f);
            }
            else
            {
                // With a physics step of 0.02 s, for example, the limit would be 0.99 + 0.04 =
                // 1.03 s off the ground.
                Assert.True(now - lastGround <= 0.99f + 2 * SpringGlove.Engine.Time.PhysicsStep, "still alive long after leaving the ground");
            }
        }
        Assert.Equal(GameState.Result, f.Play.GameState);
        f.Host.StepGameSeconds(health.healthBar.FadeOutDura + 0.05f);
        Assert.Equal(0f, health.healthBar.canvasGroup.Alpha);
        // A fall kills without taking health, so a dead boxer can still have all 300; IsDead does
        // not mean zero health.
        Assert.Equal(300, health.Health);
    }

    [Fact]
    public void ShortHopSurvives()
    {
        using var f = new FightFixture();
        var movement = f.Opponent.RagdollBehaviour.MovementController;
        movement.AddVelocity(new Vector3(0f, 9f, 0f));
        f.Host.StepSeconds(2f);
        // Being back on stable ground shows that the hop is over, so the boxer survived all of it
        // and is not merely still in the air.
        Assert.True(movement.Motor!.GroundingStatus.IsStableOnGround);
        Assert.False(f.Opponent.BoxerHealthBehaviour.IsDead);
    }

    [Fact]
    public void TheOpponentsBarStandsDownWhileTheHomeScreenIsUp()
    {
        using var f = new FightFixture();
        var canvas = f.Opponent.BoxerHealthBehaviour.healthBar.GetComponent<SpringGlove.Engine.UI.Canvas>()!;
        // The canvas is read one step after each change of screen, which gives the bar a frame to
        // react.
        f.Host.Step();
        Assert.True(canvas.Enabled);
        f.Play.GoHome();
        f.Host.Step();
        Assert.False(canvas.Enabled);
        f.Play.Revive();
        f.Host.Step();
        Assert.True(canvas.Enabled);
    }
}
