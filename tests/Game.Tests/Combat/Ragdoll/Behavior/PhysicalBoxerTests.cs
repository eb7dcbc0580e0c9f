/*
 * Steps a FightFixture through knock-outs, backflips, glove blows and the opponent's own choice to
 * flip, then measures what the simulation made of them. A test builds and disposes its own
 * fixture, moves time only through f.Host and reads the opponent's RagdollBehaviour: its puppet
 * for the physical body, its movement controller and motor for the character that jumps and lands.
 * FloorUnder and LowestPart turn the scene into heights for the knock-out test. Values read
 * straight after a call, with no step between, show what the call itself did; values read after
 * stepping show how the body settled.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;
using SpringGlove.Engine.Simulation;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Content.Boxers;
using SpringGlove.Game.Content.Trees;

namespace SpringGlove.Game.Tests.Combat.Ragdoll.Behavior;

/// <summary>
/// The boxers are their puppets: a knock-out lies on the floor below, a blow reels the body and it recovers,
/// a backflip is a jump, and the opponent's jump back only flips where it lands on the ring.
/// </summary>
public sealed class PhysicalBoxerTests
{
    /// <summary>
    /// The ray starts 0.25 above the point, so a point lying on the floor or sunk a little into it
    /// still finds the surface: one 0.1 deep is cast from 0.15 above. The mask holds only the Arena
    /// layer's bit, which keeps colliders on other layers, such as a limb in the way, from passing
    /// for the floor.
    /// </summary>
    private static float FloorUnder(Vector3 point)
    {
        Assert.True(Physics.RayCast(point + Vector3.UnitY * 0.25f, -Vector3.UnitY, out var hit, float.PositiveInfinity, 1 << BoxerLayers.Arena),
            $"no floor under {point}");
        return hit.Point.Y;
    }

    /// <summary>
    /// Takes the lower edge of the collider bounds instead of the body positions, because a limb
    /// can have its centre above the floor while one end is through it.
    /// </summary>
    private static float LowestPart(BoxerBehaviour boxer)
    {
        float lowest = float.MaxValue;
        foreach (var muscle in boxer.RagdollBehaviour.Puppet!.Muscles)
        {
            Assert.True(muscle.Collider.TryGetWorldBounds(out var bounds));
            lowest = MathF.Min(lowest, bounds.Min.Y);
        }
        return lowest;
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(7, 0.6f)]
    public void KnockedOutBoxerLiesOnTheFloorBelowItWithItsShadowUnderIt(int level, float floor)
    {
        using var f = new FightFixture(level: level);
        var ragdoll = f.Opponent.RagdollBehaviour;
        // Confirms the row's floor height before anything falls, so a changed level layout fails
        // here and not as a puzzling body position later.
        Assert.Equal(floor, FloorUnder(ragdoll.PelvisPosition), 2);
        f.Opponent.BoxerHealthBehaviour.OnDamageDead();
        f.Host.StepGameSeconds(0.25f);
        Assert.True(ragdoll.Puppet!.IsCollapsed, "the weights are still up a quarter of a second after the knock-out");
        f.Host.StepGameSeconds(1.75f);
        var pelvis = ragdoll.PelvisPosition;
        // The floor is looked up again because the body may have slid while falling. Matching the
        // first height means it still lies on the same surface, not on something lower.
        float under = FloorUnder(pelvis);
        Assert.Equal(floor, under, 2);
        // A lying pelvis is close to its floor: on the 0.6 floor of level 7 it must end between
        // 0.6 and 0.95.
        Assert.InRange(pelvis.Y - under, 0f, 0.35f);
        Assert.True(LowestPart(f.Opponent) > under - 0.05f, $"a body part sank to {LowestPart(f.Opponent)} under the floor at {under}");
        var shadow = ragdoll.Pelvis!.SceneObject.GetComponent<BlobShadow>()!;
        Assert.True(shadow.TryGetFootprint(out var centre, out _, out _), "the lying body casts no shadow");
        Assert.Equal(under, centre.Y, 2);
    }

    [Fact]
    public void BackflipIsAJumpThatRisesTurnsOverAndLandsBehind()
    {
        using var f = new FightFixture();
        var movement = f.Opponent.RagdollBehaviour.MovementController;
        var pelvis = f.Opponent.RagdollBehaviour.Pelvis!;
        var start = movement.Transform.Position;
        // Kept from before the flip, so that the distance is measured along the way the jump set
        // out even if the character turns.
        var back = -movement.Motor!.CharacterForward;
        f.Opponent.RagdollBehaviour.SetBackflip();
        float airborne = 0f;
        float rise = 0f;
        float leastUpright = 1f;
        bool left = false;
        // The motor still stands on the ground when the loop begins, so grounding counts as a
        // landing only once left is set. The cap of 120 frames ends a flip that never takes off or
        // never lands, and the checks below then report it.
        for (int frame = 0; frame < 120 && !(left && movement.Motor.GroundingStatus.IsStableOnGround); frame++)
        {
            f.Host.Step();
            if (!movement.Motor.GroundingStatus.IsStableOnGround)
            {
                left = true;
                airborne += Time.DeltaTime;
            }
            rise = MathF.Max(rise, movement.Transform.Position.Y - start.Y);
            // Up.Y is 1 for an upright pelvis, 0 for a level one and negative once it is upside
            // down, so the smallest value shows whether the body really went over.
            leastUpright = MathF.Min(leastUpright, pelvis.Up.Y);
        }
        f.Host.StepSeconds(0.3f);
        // The dot product counts only travel along back: sideways drift adds nothing and a forward
        // landing comes out negative.
        float travelled = Vector3.Dot(movement.Transform.Position - start, back);
        Assert.True(airborne >= 0.35f, $"off the ground for {airborne} s");
        Assert.True(rise >= 0.4f, $"rose {rise}");
        Assert.True(travelled >= 1.2f, $"landed {travelled} behind");
        Assert.True(leastUpright < 0f, "the body never turned over");
        Assert.True(movement.Motor.GroundingStatus.IsStableOnGround, "it never landed");
        Assert.False(f.Opponent.BoxerHealthBehaviour.IsDead);
    }

    [Fact]
    public void BackflipOverAnUnguardedEdgeDropsOutOfTheArena()
    {
        using var f = new FightFixture();
        var movement = f.Opponent.RagdollBehaviour.MovementController;
        var back = -movement.Motor!.CharacterForward;
        movement.Motor.SetPositionAndRotation(movement.Transform.Position + back * 1.5f, movement.Transform.Rotation);
        f.Host.StepSeconds(0.3f);
        // Proves that the edge is too near for a jump of 2.2 before the flip is started directly.
        // SetBackflip goes ahead all the same, which is what lets the opponent drop.
        Assert.False(movement.CanJumpAlong(back, 2.2f));
        f.Opponent.RagdollBehaviour.SetBackflip();
        Assert.True(f.Host.StepUntil(() => f.Opponent.BoxerHealthBehaviour.IsDead, 240), "the opponent never dropped out");
        // Death alone could have another cause; a pelvis below height 0 shows that the opponent
        // fell.
        Assert.True(f.Opponent.RagdollBehaviour.PelvisPosition.Y < 0f, "it died but did not fall");
    }

    [Fact]
    public void ScoringGloveReelsTheStruckHeadAndTheBodyStandsAgainWithinAMoment()
    {
        using var f = new FightFixture();
        f.Host.StepSeconds(0.5f);
        var ragdoll = f.Opponent.RagdollBehaviour;
        var head = ragdoll.Puppet!.FindMuscle("Head")!;
        var launcher = f.LaunchRight(f.Player);
        f.StepUntilArmed(launcher);
        f.Host.StepFrames(3);
        FightFixture.Touch(launcher, head.Collider);
        // Health and strength are read before the next step, so both must change within the Touch
        // call and not in a later frame.
        Assert.Equal(200, f.Opponent.BoxerHealthBehaviour.Health);
        Assert.True(ragdoll.Puppet.Strength < 0.5f, "the blow left the muscles at full strength");
        float reel = 0f;
        for (int frame = 0; frame < 20; frame++)
        {
            f.Host.Step();
            // Keeps the greatest gap between the physical head and the animated one, since the
            // muscles may already be pulling the head back when the 20 frames end.
            reel = MathF.Max(reel, Vector3.Distance(ragdoll.HeadPosition, ragdoll.AnimatedHeadPosition));
        }
        Assert.True(reel > 0.08f, $"the head only moved {reel}");
        // Ends the contact that the first Touch began, so that recovery is measured with the glove
        // off the head.
        FightFixture.Touch(launcher, head.Collider, begin: false);
        f.Host.StepSeconds(1f);
        Assert.Equal(1f, ragdoll.Puppet.Strength);
        Assert.True(Vector3.Distance(ragdoll.HeadPosition, ragdoll.AnimatedHeadPosition) < 0.1f, "the head did not come back");
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(40f)]
    [InlineData(4000f)]
    public void BlowGrowsWithGloveSpeedUpToItsCap(float gloveSpeed)
    {
        using var f = new FightFixture();
        f.Host.StepSeconds(0.3f);
        var ragdoll = f.Opponent.RagdollBehaviour;
        var chest = ragdoll.Puppet!.FindMuscle("Spine")!.Body;
        var before = chest.Velocity;
        // The velocity is compared with no step in between, so gravity and the muscles have no
        // share in the change.
        ragdoll.TakeBlow(chest, chest.Position, new Vector3(0f, 0f, gloveSpeed));
        float change = (chest.Velocity - before).Length();
        // Below the cap the impulse is in proportion to speed, so 40 gives eight times the change
        // of 5; above it, extra speed adds nothing. Dividing by the chest's mass turns the impulse
        // into the expected change of velocity.
        float impulse = MathF.Min(ragdoll.MaxBlowImpulse, gloveSpeed * ragdoll.BlowImpulsePerSpeed);
        Assert.Equal(impulse / chest.Mass, change, 2);
        f.Host.StepSeconds(1f);
        // The second of stepping lets a blow work through the joints, which must hold together
        // even at the speed of 4000.
        Assert.True(ragdoll.Puppet.BodiesAreSound());
        Assert.True(ragdoll.Puppet.WorstJointGap() < 0.05f, $"joint gap {ragdoll.Puppet.WorstJointGap()}");
    }

    [Theory]
    [InlineData(1, 0f, true)]
    [InlineData(1, 2.2f, false)]
    [InlineData(17, 1.6f, false)]
    public void OpponentJumpsBackOnlyWhenTheWayBackIsClear(int level, float towardsEdge, bool flips)
    {
        using var f = new FightFixture(opponentActs: true, level: level);
        // With resting as the only weighted action and stands of 10 seconds, this tree keeps the
        // opponent from hitting or flipping while it is moved into place and settles.
        f.Enemy.BehaviorTree.Asset = OpponentTree.Create(new OpponentTuning { HitWeight = 0f, RestWeight = 1f, BackFlipWeight = 0f, StandDura = new Vector2(10f, 10f) });
        var movement = f.Opponent.RagdollBehaviour.MovementController;
        // Back to the edge (level 1 has a bare edge, level 17 ropes and a post) by moving away from the player.
        var back = -movement.Motor!.CharacterForward;
        movement.Motor.SetPositionAndRotation(movement.Transform.Position + back * towardsEdge, movement.Transform.Rotation);
        f.Host.StepSeconds(0.3f);
        // Only the backflip has weight now, so a row without a flip shows that the way back was
        // refused, not that chance picked another action.
        var tuning = new OpponentTuning { HitWeight = 0f, RestWeight = 0f, BackFlipWeight = 1f };
        f.Enemy.BehaviorTree.Asset = OpponentTree.Create(tuning);
        bool flipped = f.Host.StepUntil(() => f.Opponent.RagdollBehaviour.Animator.GetCurrentStateInfo(0).IsName("Backflip"), 30);
        Assert.Equal(flips, flipped);
        // Leaves time for a flip to land or for a fall to kill, so staying alive is checked in the
        // refused cases too.
        f.Host.StepSeconds(2f);
        Assert.False(f.Opponent.BoxerHealthBehaviour.IsDead, "the jump back took the opponent out of the ring");
    }
}
