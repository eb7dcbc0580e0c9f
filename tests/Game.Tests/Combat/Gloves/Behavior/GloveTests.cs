/*
 * Drives punches in a FightFixture, a new one for each test, and checks the glove's flight, its
 * scoring and which glove a punch picks. A flight starts either from the fixture's launch helpers,
 * which hand back the launcher, or from GlovesController.StartPunch, after which the host must be
 * stepped until the launcher reports IsMoving. Contacts come from the physics during the flight,
 * or are delivered by hand with Touch once StepUntilArmed has returned. Asserts placed straight
 * after a call, with no step between, check its immediate effect.
 */
using System.Numerics;
using SpringGlove.Engine.Rendering;
using SpringGlove.Engine.Simulation;
using SpringGlove.Engine.Ragdoll;
using SpringGlove.Game.Combat.Ragdoll;

namespace SpringGlove.Game.Tests.Combat.Gloves.Behavior;

/// <summary>The glove's flight and what it scores: one hit per launch, only on the way out, never on its own boxer.</summary>
public sealed class GloveTests
{
    [Fact]
    public void LaunchFliesOutAlongAFreshPathAndComesBackToRest()
    {
        using var f = new FightFixture();
        var launcher = f.LaunchRight(f.Player);
        Assert.True(launcher.ArmMesh.SceneObject.ActiveSelf);
        // Only Z is compared, to three decimals, so the path must end at the opponent's depth
        // while its sideways and vertical offset stay open.
        Assert.Equal(FightFixture.PositionOf(f.Opponent).Z, launcher.SplineEnd.Position.Z, 3);
        // The two waits follow the order of the flight: IsForward drops at the turn, and IsMoving
        // drops once the glove is home.
        f.Host.StepUntil(() => !launcher.GloveFollower.IsForward, 120, "this never came true: !launcher.GloveFollower.IsForward");
        f.Host.StepUntil(() => !launcher.IsMoving, 120, "this never came true: !launcher.IsMoving");
        Assert.False(launcher.ArmMesh.SceneObject.ActiveSelf);
        Assert.All(launcher.Glove.Colliders, c => Assert.True(c.IsTrigger));
    }

    [Fact]
    public void PunchAtTheOpponentScoresExactlyOneHitWithOneBurst()
    {
        using var f = new FightFixture();
        var launcher = f.LaunchRight(f.Player);
        // The whole flight is run, out and back, so a second hit on the way home would show in the
        // health below.
        f.Host.StepUntil(() => !launcher.IsMoving, 200, "this never came true: !launcher.IsMoving");
        // An unhurt opponent has 300, as ReturningGloveScoresNothing checks, so 200 means one hit
        // of 100; a second would leave 100.
        Assert.Equal(200, f.Opponent.BoxerHealthBehaviour.Health);
        // The glove's bursts are made with it; the hit played one of them.
        Assert.Single(launcher.Transform.Children, c => c.SceneObject.Name == "GloveHit" && c.SceneObject.GetComponent<ParticleEffect>()!.PlayCount > 0);
    }

    [Fact]
    public void TouchingEveryBodyPartOnTheWayOutScoresOnce()
    {
        using var f = new FightFixture();
        var launcher = f.LaunchRight(f.Player);
        f.StepUntilArmed(launcher);
        foreach (var part in FightFixture.BodyColliders(f.Opponent))
        {
            FightFixture.Touch(launcher, part);
        }
        // Guards the loop above: there was one collider for each bone, so the single loss of 100
        // does not come from a short list.
        Assert.Equal(HumanoidRig.BoneCount, FightFixture.BodyColliders(f.Opponent).Count);
        Assert.Equal(200, f.Opponent.BoxerHealthBehaviour.Health);
        // Nothing has reported an end of contact yet, so the hit flag and the opponent's reaction
        // are both still on.
        Assert.True(launcher.Hited);
        Assert.True(f.Opponent.IsOnHitting);
    }

    [Fact]
    public void GloveIsAGhostForTheFirstTwentiethOfItsPath()
    {
        using var f = new FightFixture();
        var launcher = f.LaunchRight(f.Player);
        // Percent is read before each step, so a sample at 0.05 or less must find triggers, and
        // the first sample above it must find solid colliders. The frame limit turns a glove that
        // never advances into a failure instead of an endless loop.
        for (int frame = 0; launcher.GloveFollower.Percent <= 0.05f; frame++)
        {
            Assert.True(frame < 600, "the glove never got past a twentieth of its path");
            Assert.All(launcher.Glove.Colliders, c => Assert.True(c.IsTrigger));
            f.Host.Step();
        }
        Assert.All(launcher.Glove.Colliders, c => Assert.False(c.IsTrigger));
    }

    [Fact]
    public void ReturningGloveScoresNothing()
    {
        using var f = new FightFixture();
        var launcher = f.LaunchRight(f.Player);
        f.StepUntilArmed(launcher);
        // Turning the glove after it was armed isolates the direction: it could have scored a
        // moment ago, and only the turn takes that away.
        launcher.Goback();
        FightFixture.Touch(launcher, FightFixture.BodyColliders(f.Opponent)[1]);
        Assert.Equal(300, f.Opponent.BoxerHealthBehaviour.Health);
        Assert.False(launcher.CanHit);
    }

    [Fact]
    public void GlovesNeverTouchTheirOwnBoxer()
    {
        using var f = new FightFixture();
        var world = PhysicsWorld.Of(f.Host);
        var own = new List<Collider>();
        // Inactive objects are included, so body colliders that are switched off at this moment
        // are checked too.
        f.Player.RagdollBehaviour.SceneObject.GetComponentsInChildren(own, includeInactive: true);
        var movement = f.Player.RagdollBehaviour.MovementController;
        foreach (var launcher in new[] { f.Player.GlovesController.LeftGloveLauncher, f.Player.GlovesController.RightGloveLauncher })
        {
            foreach (var glove in launcher.Glove.Colliders)
            {
                // The movement controller keeps its own list of ignored colliders beside the
                // physics world's ignored pairs, and a glove has to be in both.
                Assert.Contains(glove, movement.IgnoredColliders);
                Assert.All(own, body => Assert.True(world.IsCollisionIgnored(body, glove)));
            }
        }
    }

    [Fact]
    public void EndOfContactEndsTheHitReaction()
    {
        using var f = new FightFixture();
        var launcher = f.LaunchRight(f.Player);
        f.StepUntilArmed(launcher);
        var spine = FightFixture.BodyColliders(f.Opponent)[1];
        FightFixture.Touch(launcher, spine);
        // ReceiveHit is a float parameter used as a switch: 1 while the boxer is being hit, 0
        // otherwise.
        Assert.Equal(1f, f.Opponent.RagdollBehaviour.Animator.GetFloat(RagdollBehaviour.ReceiveHit));
        // Reports the end of the same contact. That alone, with no host step, must clear both the
        // flag and the animator value.
        FightFixture.Touch(launcher, spine, begin: false);
        Assert.False(f.Opponent.IsOnHitting);
        Assert.Equal(0f, f.Opponent.RagdollBehaviour.Animator.GetFloat(RagdollBehaviour.ReceiveHit));
    }

    [Fact]
    public void StartingPunchBlocksBothGlovesUntilTheReleaseEvent()
    {
        using var f = new FightFixture();
        var gloves = f.Player.GlovesController;
        var animator = f.Player.RagdollBehaviour.Animator;
        // Positive X asks for the right glove. The call only begins the punch; the glove leaves
        // later, when IsStarting drops.
        gloves.StartPunch(new Vector2(0.5f, 0.5f));
        Assert.True(gloves.IsStarting);
        // A request made while a punch is starting is dropped, not queued: the left hook flag
        // stays off, and after the release only the right glove moves.
        gloves.StartPunch(new Vector2(-0.5f, 0.5f));
        Assert.False(animator.GetBool(RagdollBehaviour.LeftHook));
        f.Host.StepUntil(() => !gloves.IsStarting, 120, "this never came true: !gloves.IsStarting");
        Assert.True(gloves.RightGloveLauncher.IsMoving);
        Assert.False(gloves.LeftGloveLauncher.IsMoving);
        // After the release the block is per glove. The right one is still out and is refused,
        // while the left one is free and starts.
        gloves.StartPunch(new Vector2(0.5f, 0.5f));
        Assert.False(gloves.IsStarting);
        gloves.StartPunch(new Vector2(-0.5f, 0.5f));
        Assert.True(gloves.IsStarting);
        f.Host.StepUntil(() => gloves.LeftGloveLauncher.IsMoving, 120, "this never came true: gloves.LeftGloveLauncher.IsMoving");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AGloveStillOutIsNotThrownAgainButTheOtherIs(bool right)
    {
        using var f = new FightFixture();
        var gloves = f.Player.GlovesController;
        // Only X is mirrored: with right true the first flick is (0.5, 0.5) and the other (-0.5,
        // 0.5).
        var (side, otherSide) = (new Vector2(right ? 0.5f : -0.5f, 0.5f), new Vector2(right ? -0.5f : 0.5f, 0.5f));
        var (thrown, spare) = right ? (gloves.RightGloveLauncher, gloves.LeftGloveLauncher) : (gloves.LeftGloveLauncher, gloves.RightGloveLauncher);
        gloves.StartPunch(side);
        f.Host.StepUntil(() => thrown.IsMoving, 120, "the first glove never left");
        // No punch is starting any more, so the refusal can only come from this glove still being
        // out.
        gloves.StartPunch(side);
        Assert.False(gloves.IsStarting);
        gloves.StartPunch(otherSide);
        Assert.True(gloves.IsStarting);
        f.Host.StepUntil(() => spare.IsMoving, 120, "the other glove never left");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheThrownArmBulgesToTheSideOfTheFlick(bool right)
    {
        using var f = new FightFixture();
        var launcher = f.Launch(f.Player, right);
        var start = launcher.SplineStart.Position;
        var end = launcher.SplineEnd.Position;
        // The line from start to end turned a quarter in the ground plane: a punch along +Z, (0,
        // 0, 1), gives (1, 0, 0).
        var rightOfLine = Vector3.Normalize(new Vector3(end.Z - start.Z, 0f, start.X - end.X));
        // How far the middle point lies from the midpoint of the straight line, measured to the
        // right. The direction has no Y, so an arm that arches up or down does not change the
        // result.
        float bulge = Vector3.Dot(launcher.SplineMiddle.Position - (start + end) / 2f, rightOfLine);
        Assert.True(right ? bulge > 0.2f : bulge < -0.2f, $"the arm bulges {bulge:0.00} m to the right of its line");
    }

    [Fact]
    public void GloveSpeedIsTheDistanceItFliesPerSecond()
    {
        using var f = new FightFixture();
        var launcher = f.LaunchRight(f.Player);
        f.Host.StepFrames(3);
        var from = launcher.Glove.Transform.Position;
        // Position and game time are both taken just before a single step, so the quotient below
        // is the speed over that one frame.
        float start = SpringGlove.Engine.Time.GameTime;
        f.Host.Step();
        float flown = Vector3.Distance(from, launcher.Glove.Transform.Position);
        // Comes before the comparison because a glove at rest would give zero on both sides, or
        // close to it, and prove nothing. The tolerance below is one percent of the reported
        // speed.
        Assert.True(launcher.IsMoving && flown > 0.02f, $"the glove flew only {flown} m");
        Assert.Equal(flown / (SpringGlove.Engine.Time.GameTime - start), launcher.GloveSpeed, 0.01f * launcher.GloveSpeed);
    }

    [Fact]
    public void ThePlayersFirstPunchTimeIsThatOfTheFirstGloveThrown()
    {
        using var f = new FightFixture();
        var gloves = f.Player.GlovesController;
        gloves.StartPunch(new Vector2(0.5f, 0.5f));
        f.Host.StepUntil(() => gloves.RightGloveLauncher.IsMoving, 120, "the right glove never left");
        float first = f.Play.PlayerFirstPunchTime;
        Assert.True(f.Play.PlayerHasDoPunch);
        // Game time has to pass between the throws, or a time overwritten by the second glove
        // would still equal the first.
        f.Host.StepSeconds(0.3f);
        gloves.StartPunch(new Vector2(-0.5f, 0.5f));
        f.Host.StepUntil(() => gloves.LeftGloveLauncher.IsMoving, 120, "the left glove never left");
        Assert.Equal(first, f.Play.PlayerFirstPunchTime);
    }

    [Fact]
    public void FlickStraightUpThrowsTheLeftGlove()
    {
        using var f = new FightFixture();
        var gloves = f.Player.GlovesController;
        // X is exactly 0 here, a tie between the sides, and the tie goes to the left glove.
        gloves.StartPunch(Vector2.UnitY);
        f.Host.StepUntil(() => gloves.LeftGloveLauncher.IsMoving, 120, "this never came true: gloves.LeftGloveLauncher.IsMoving");
        Assert.False(gloves.RightGloveLauncher.IsMoving);
    }

    [Fact]
    public void NoPunchWhileBeingHitOrAtAKnockedOutOpponent()
    {
        using var f = new FightFixture();
        var gloves = f.Player.GlovesController;
        // Sets the hit state without a contact. OnHitExit has to undo it before the second half,
        // or that punch would be refused for the first reason and the knockout would go untested.
        f.Player.OnHitEnter();
        gloves.StartPunch(Vector2.UnitY);
        Assert.False(gloves.IsStarting);
        f.Player.OnHitExit();
        f.Opponent.BoxerHealthBehaviour.IsDead = true;
        gloves.StartPunch(Vector2.UnitY);
        Assert.False(gloves.IsStarting);
    }
}
