/*
 * Puts the fight into awkward situations and checks that it recovers: a revive after different
 * falls, a covering screen, a held key, a jump asked for too late, a glove still out at the
 * knock-out. Hit and KnockOut bring a boxer down without a real punch, and keys, gestures and time
 * go through the fixture's host. Most tests record a position, step on and compare distances,
 * since physics leaves a little drift even when nobody walks. Input is queued, so it takes effect
 * when the host is next stepped.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Input;
using SpringGlove.Game.Advertising;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Combat.Ragdoll;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Meta.Shop;
using SpringGlove.Game.Tests.Combat;

namespace SpringGlove.Game.Tests.Flow.Regression;

using SpringGlove.Game.Core;

/// <summary>
/// Faults once found off the fight's usual path: a revive that left the boxer on the mat, a shop that left the
/// camera on the sky, input that outlived the fight, a glove that scored after the knock-out.
/// </summary>
public sealed class FightRecoveryTests
{
    /// <summary>
    /// Enter and exit are sent as a pair, so the hit is over before the next begins. Three of them
    /// in a row are what these tests use for a knock-out.
    /// </summary>
    private static void Hit(BoxerBehaviour boxer)
    {
        boxer.OnHitEnter();
        boxer.OnHitExit();
    }

    /// <summary>
    /// Brings the player down in one of three ways. Both "knockout" names share the hits; "fall"
    /// takes no hit and dies from leaving the ring. After the plain knock-out no frame has been
    /// stepped yet.
    /// </summary>
    private static void KnockOut(FightFixture f, string how)
    {
        var motor = f.Player.RagdollBehaviour.MovementController.Motor!;
        if (how.StartsWith("knockout", StringComparison.Ordinal))
        {
            // A hook accepted just before the knock-out: the fall never plays its release.
            f.Player.GlovesController.StartPunch(new Vector2(0.7f, 0.7f));
            for (int i = 0; i < 3; i++)
            {
                Hit(f.Player);
            }
            if (how == "knockout at the edge")
            {
                // Knocked out at the ring's edge, the body slides off and falls on.
                motor.SetPosition(motor.TransientPosition + new Vector3(40f, 0f, 0f));
                f.Host.StepSeconds(1.2f);
            }
            return;
        }
        // 40 units sideways is far off the ring, so the boxer drops until the fall itself kills
        // it.
        motor.SetPosition(motor.TransientPosition + new Vector3(40f, 0f, 0f));
        f.Host.StepUntil(() => f.Player.BoxerHealthBehaviour.IsDead, 60 * 5, "the boxer never fell out");
    }

    /// <summary>
    /// The opponent is hit once beforehand, so that its loss of health can be seen to survive the
    /// revive, while the player's health must be full again. The level must be the same object, not
    /// a reload.
    /// </summary>
    [Theory]
    [InlineData("knockout")]
    [InlineData("knockout at the edge")]
    [InlineData("fall")]
    public void AReviveAfterTheFullVideo_PutsTheBoxerBackOnItsFeetAndTheStickWorks(string how)
    {
        using var f = new FightFixture(level: 20);
        var level = f.Play.Level!;
        var health = f.Player.BoxerHealthBehaviour;
        Hit(f.Opponent);
        int opponentHealth = f.Opponent.BoxerHealthBehaviour.Health;
        KnockOut(f, how);
        f.Host.StepUntil(() => FailScreen.IsAlive, 60 * 5, "the failure screen never opened");
        f.Host.StepUntil(() => Ads.Instance!.IsRewardedVideoReady(AdPlacement.Revive), 60 * 10, "no revive video was ever ready");
        FailScreen.Instance!.OnClickVideoRevive();
        // The phase changes within the click, before a frame is stepped.
        Assert.Equal(FightPhase.WaitingForVideo, IFightState.Current!.Phase);
        f.Host.StepUntil(() => IFightState.Current!.IsFightInPlay, 60 * 60, "the revive video never brought the fight back");

        Assert.Same(level, f.Play.Level);
        Assert.False(health.IsDead);
        Assert.Equal(health.MaxHealth, health.Health);
        Assert.Equal(opponentHealth, f.Opponent.BoxerHealthBehaviour.Health);
        // The hook accepted before the knock-out must not still be pending, or the glove could not
        // be used again.
        Assert.False(f.Player.GlovesController.IsStarting);
        // The ragdoll went limp in the fall; its muscles must be back at practically full weight
        // for the boxer to stand.
        Assert.True(f.Player.RagdollBehaviour.Puppet!.MuscleWeight > 0.99f);
        var at = FightFixture.PositionOf(f.Player);
        var bounds = level.Bounds;
        Assert.True(at.X >= bounds.Min.X && at.X <= bounds.Max.X && at.Z >= bounds.Min.Z && at.Z <= bounds.Max.Z, $"revived at {at}, off the ring");
        // A plain knock-out may revive the boxer where it fell, as long as that is within the
        // level's bounds. After leaving the ring it has to be back at its start position.
        if (how != "knockout")
        {
            Assert.True(Vector3.Distance(at, health.StartPosition) < 0.5f, $"revived at {at}, not at the start {health.StartPosition}");
        }

        // Within a second a flick throws a glove, and holding the stick walks.
        float revived = Time.GameTime;
        f.Gesture(new Vector2(1.2f, 1.2f), frames: 2);
        var right = f.Player.GlovesController.RightGloveLauncher;
        // Waits for the glove to go out and then to come back, so the walk is tested with the hook
        // finished.
        f.Host.StepUntil(() => right.IsMoving, 30, "a flick after the revive threw no glove");
        f.Host.StepUntil(() => !right.IsMoving, 120, "the glove never came back");
        var before = FightFixture.PositionOf(f.Player);
        f.Gesture(new Vector2(-1f, 0f), frames: 2, holdFrames: 20);
        // Measured in game time from the revive, and covers both the throw and the walk.
        Assert.True(Time.GameTime - revived < 2f);
        Assert.True(Vector3.Distance(before, FightFixture.PositionOf(f.Player)) > 0.2f, "holding the stick after the revive did not walk");
        Assert.False(health.IsDead);
    }

    /// <summary>
    /// The view is checked before the screen opens as well, so a later miss can be blamed on the
    /// screen. The second half opens and closes the shop again and goes home and back to play,
    /// which must not leave the camera astray either.
    /// </summary>
    [Theory]
    [InlineData("shop")]
    [InlineData("free skin")]
    public void ClosingTheShopOrTheFreeSkinMidFight_ResumesWithBothBoxersInView_AndSoDoesHomeThenPlay(string screen)
    {
        using var f = new FightFixture();
        f.Host.StepSeconds(1f);
        Assert.True(f.BothInView(out string miss), miss);
        double gameTime = f.Host.Clock.GameTimeExact;
        if (screen == "shop")
        {
            SkinShop.Instance!.Open();
        }
        else
        {
            f.Play.ShowSkinReward();
        }
        f.Host.StepSeconds(3f);
        // Three seconds under the screen must add exactly nothing to game time.
        Assert.Equal(gameTime, f.Host.Clock.GameTimeExact);
        Assert.False(IFightState.Current!.IsFightInPlay);
        if (screen == "shop")
        {
            SkinShop.Instance!.Close();
        }
        else
        {
            f.Play.CloseSkinReward();
        }
        f.Host.StepSeconds(0.5f);
        Assert.True(IFightState.Current.IsFightInPlay);
        Assert.True(f.BothInView(out miss), $"after the {screen}: " + miss);

        SkinShop.Instance!.Open();
        f.Host.StepSeconds(1f);
        SkinShop.Instance.Close();
        f.Play.GoHome();
        f.Host.StepSeconds(1f);
        f.Play.Play(Game.User.LevelNum);
        f.Host.StepSeconds(0.5f);
        Assert.True(f.BothInView(out miss), "after home and play: " + miss);
    }

    /// <summary>
    /// Eight seconds in the hall with the key still down would carry a walking boxer off the ring
    /// and cost it the fight. The 0.3 allowed is for coming to a stop.
    /// </summary>
    [Fact]
    public void WalkingIntoTheHall_StopsTheBoxerAndRecordsNoLoss()
    {
        using var f = new FightFixture(opponentActs: true);
        var queue = InputQueue.Of(f.Host);
        queue.KeyDown(Key.W);
        f.Host.StepSeconds(0.5f);
        var walking = FightFixture.PositionOf(f.Player);
        f.Play.GoHome();
        f.Host.StepSeconds(8f);
        var standing = FightFixture.PositionOf(f.Player);
        Assert.True(Vector3.Distance(walking, standing) < 0.3f, $"walked on in the hall from {walking} to {standing}");
        Assert.False(f.Player.BoxerHealthBehaviour.IsDead);
        Assert.Equal(GameState.Hall, f.Play.GameState);
        Assert.False(FailScreen.IsAlive);
        Assert.Equal(f.Player.BoxerHealthBehaviour.MaxHealth, f.Player.BoxerHealthBehaviour.Health);

        // Still held when play comes back: nothing walks until W is pressed anew.
        f.Play.Play(Game.User.LevelNum);
        f.Host.StepSeconds(2f);
        Assert.False(f.Play.PlayerHasMoved, "a key held across the level change walked");
        // Release and press need a frame between them, so that the new press is seen as one.
        queue.KeyUp(Key.W);
        f.Host.Step();
        queue.KeyDown(Key.W);
        f.Host.StepSeconds(1f);
        Assert.True(f.Play.PlayerHasMoved, "W pressed anew did not walk");
    }

    /// <summary>
    /// The key stays down through pause and resume. The walk must not pick up again by itself, and
    /// both the distance and the animator's flag show that it did not.
    /// </summary>
    [Fact]
    public void AKeyHeldThroughAPause_WalksOnlyOncePressedAnew()
    {
        using var f = new FightFixture();
        var queue = InputQueue.Of(f.Host);
        queue.KeyDown(Key.D);
        f.Host.StepSeconds(0.5f);
        Assert.True(f.Play.Pause());
        f.Host.StepSeconds(1f);
        f.Play.Resume();
        // The walk's momentum dies out within half a second; a walk still asked for would go on.
        f.Host.StepSeconds(0.5f);
        var resumed = FightFixture.PositionOf(f.Player);
        f.Host.StepSeconds(1f);
        Assert.True(Vector3.Distance(resumed, FightFixture.PositionOf(f.Player)) < 0.05f, "the key held through the pause walked on");
        Assert.False(f.Player.RagdollBehaviour.Animator.GetBool(RagdollBehaviour.IsMove));
        queue.KeyUp(Key.D);
        f.Host.Step();
        queue.KeyDown(Key.D);
        f.Host.StepSeconds(1f);
        Assert.True(Vector3.Distance(resumed, FightFixture.PositionOf(f.Player)) > 0.3f, "D pressed anew did not walk");
    }

    /// <summary>
    /// The key is held through the knock-out, so the player's walk has to be ended by the fight's
    /// decision and not by a release.
    /// </summary>
    [Fact]
    public void AWinnerWalkingAtTheKnockOut_StopsForTheCelebration()
    {
        using var f = new FightFixture();
        InputQueue.Of(f.Host).KeyDown(Key.D);
        f.Host.StepSeconds(0.5f);
        for (int i = 0; i < 3; i++)
        {
            Hit(f.Opponent);
        }
        // Lets the walk's momentum run out before the position is recorded.
        f.Host.StepSeconds(0.3f);
        var at = FightFixture.PositionOf(f.Player);
        f.Host.StepSeconds(1f);
        Assert.True(Vector3.Distance(at, FightFixture.PositionOf(f.Player)) < 0.2f, "the winner walked on");
        Assert.False(f.Player.BoxerHealthBehaviour.IsDead);
    }

    [Fact]
    public void ASpacePressedInMidAir_QueuesNoSecondBackflip()
    {
        using var f = new FightFixture();
        var queue = InputQueue.Of(f.Host);
        queue.PressKey(Key.Space);
        var motor = f.Player.RagdollBehaviour.MovementController.Motor!;
        // The second press has to come in mid-air, so the test waits for the motor to lose its
        // footing first.
        f.Host.StepUntil(() => !motor.GroundingStatus.IsStableOnGround, 60, "the backflip never left the ground");
        queue.PressKey(Key.Space);
        f.Host.Step();
        // Ground contact alone is not enough: the backflip flag must be down too, since it also
        // stands for a jump that is still waiting to start.
        f.Host.StepUntil(() => motor.GroundingStatus.IsStableOnGround && !f.Player.RagdollBehaviour.IsBackflipping, 60 * 3, "the backflip never landed");
        var landed = FightFixture.PositionOf(f.Player);
        f.Host.StepSeconds(1f);
        Assert.True(Vector3.Distance(landed, FightFixture.PositionOf(f.Player)) < 0.2f, "a second backflip followed the landing");
    }

    /// <summary>
    /// The jump asked for during a hook waits for the hook to end, and the flag is already set
    /// while it waits. The knock-out falls in that gap, so the request must be dropped and the
    /// winner must stay in place.
    /// </summary>
    [Fact]
    public void AJumpBackAskedForDuringAHook_IsDroppedWhenTheFightIsDecidedBeforeItStarts()
    {
        using var f = new FightFixture();
        f.Player.GlovesController.StartPunch(new Vector2(0.7f, 0.7f));
        f.Host.Step();
        InputQueue.Of(f.Host).PressKey(Key.Space);
        f.Host.Step();
        // Proves that the request was taken up; without it the later checks would pass for a key
        // press that was simply ignored.
        Assert.True(f.Player.RagdollBehaviour.IsBackflipping, "the jump back was not asked for during the hook");
        var at = FightFixture.PositionOf(f.Player);
        for (int i = 0; i < 3; i++)
        {
            Hit(f.Opponent);
        }
        f.Host.StepSeconds(2f);
        Assert.False(f.Player.RagdollBehaviour.IsBackflipping, "the jump back waits on after the fight was decided");
        Assert.True(Vector3.Distance(at, FightFixture.PositionOf(f.Player)) < 0.2f, "the winner jumped back after the knock-out");
    }

    [Theory]
    [InlineData("opponent's glove in flight as the opponent goes down")]
    [InlineData("glove of a boxer already down")]
    public void AGloveOfAKnockedOutBoxer_ScoresNothing(string _)
    {
        using var f = new FightFixture();
        var launcher = f.LaunchRight(f.Opponent);
        // The glove is armed before the opponent goes down, so it could still score if the
        // knock-out did not disarm it.
        f.StepUntilArmed(launcher);
        for (int i = 0; i < 3; i++)
        {
            Hit(f.Opponent);
        }
        // The touch is reported directly, with no frame stepped since the knock-out, so the glove
        // must already count for nothing. Health and the hit counter are both checked.
        FightFixture.Touch(launcher, FightFixture.BodyColliders(f.Player)[0]);
        Assert.Equal(f.Player.BoxerHealthBehaviour.MaxHealth, f.Player.BoxerHealthBehaviour.Health);
        Assert.Equal(0, f.Player.BoxerHealthBehaviour.HitsTaken);
    }
}
