/*
 * Tests the follow camera's rig in a real level that FightFixture boots headless, with the
 * opponent's tree left stopped so that boxers move only as a test makes them. A test takes the rig
 * from the level, moves a boxer through its motor or with added velocity, steps the host, and then
 * reads the markers, the pull or the main camera. The steps matter: a move shows in the rig only
 * once the host has run. Freeze tests record a marker first and compare it exactly later, while
 * following tests allow a small tolerance.
 */
using System.Numerics;
using SpringGlove.Game.Cameras;
using SpringGlove.Game.Core;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Tests.Combat;

namespace SpringGlove.Game.Tests.Cameras.Behavior;

/// <summary>The follow camera's markers: behind the player inside the ring, at fixed heights, still after a fall and at the end.</summary>
public sealed class FollowCameraTests
{
    /// <summary>
    /// Searches below the level's scene object, so a level must be loaded; the fixture's
    /// constructor returns only once one is ready.
    /// </summary>
    private static ThirdPersonCameraBehaviour Rig(FightFixture f)
        => f.Play.Level!.SceneObject.GetComponentInChildren<ThirdPersonCameraBehaviour>()!;

    /// <summary>
    /// Sets the position on the motor, which also holds the grounding state, and adds no velocity.
    /// Every caller steps the host afterwards, before it reads the rig.
    /// </summary>
    private static void Place(FightFixture f, Vector3 at)
        => f.Player.RagdollBehaviour.MovementController.Motor!.SetPosition(at);

    [Fact]
    public void StartsLookingPastThePlayerAtTheOpponent()
    {
        using var f = new FightFixture();
        var rig = Rig(f);
        Assert.Same(f.Enemy.bodyTransform, rig.Target);
        var player = FightFixture.PositionOf(f.Player);
        var opponent = FightFixture.PositionOf(f.Opponent);
        // The aim lies TargetDist from the player towards the opponent, however far apart the two
        // stand: normalizing drops the real distance. With a distance of 3, a player at the origin
        // and an opponent 5 along Z, it would be at Z = 3.
        var expected = player + Vector3.Normalize(opponent - player) * rig.TargetDist;
        Assert.True(Vector3.Distance(expected, rig.CamLook.Position) < 0.05f);
    }

    [Fact]
    public void AnOpponentLeapingUpCloseKeepsThePlayerInTheFrame()
    {
        using var f = new FightFixture();
        var rig = Rig(f);
        // Subtracting the negative Y raises the player by 0.02, and the 0.8 sets it back along Z:
        // an opponent at (0, 0, 1) puts the player at (0, 0.02, 0.2).
        Place(f, FightFixture.PositionOf(f.Opponent) - new Vector3(0f, -0.02f, 0.8f));
        f.Host.StepSeconds(2f);
        float lookHeight = rig.CamLook.Position.Y;
        // A backflip lifts the opponent's body almost a metre off the floor within half a metre of the player.
        f.Opponent.RagdollBehaviour.MovementController.AddVelocity(new Vector3(0f, 7f, 1f));
        // Checks every frame of the leap, because a player lost for a few frames in the middle
        // would be back in view by the end. The aim may rise by less than 0.1 over its settled
        // height.
        for (int frame = 0; frame < 40; frame++)
        {
            f.Host.StepFrames(1);
            Assert.True(BoxerViews.IsFramed(Camera.Main!, f.Player), $"the player's boxer left the view {frame + 1} frames into the leap");
            Assert.True(rig.CamLook.Position.Y < lookHeight + 0.1f, $"the aim climbed with the leap to {rig.CamLook.Position.Y}");
        }
    }

    [Fact]
    public void MarkersStayInsideTheRingAtTheirStartingHeights()
    {
        // Both marker heights are read before anything moves, as they are the values the rig has
        // to keep.
        using var f = new FightFixture();
        var rig = Rig(f);
        float followHeight = rig.FollowPointer.Position.Y;
        float targetHeight = rig.TargetPointer.Position.Y;
        var bounds = f.Play.Level!.Bounds;
        // Standing on a plank that sticks out of the ring: outside the bounds in x, still on stable ground.
        var plank = new SpringGlove.Engine.SceneObject("Plank");
        plank.Transform.Position = new Vector3(bounds.Max.X + 2f, -0.1f, 0f);
        // With its centre 2 past the edge and a width of 4.2, the plank runs from 0.1 inside the
        // bounds to 4.1 outside. Its top is at -0.1 + 0.1 = 0, just under the player, who is
        // placed at 0.02.
        plank.AddComponent<SpringGlove.Engine.Simulation.BoxCollider>().Size = new Vector3(4.2f, 0.2f, 4f);
        Place(f, new Vector3(bounds.Max.X + 1.5f, 0.02f, -0.5f));
        f.Host.StepFrames(10);
        // Rules out the freeze for a boxer off the ground, so the marker's X below can only come
        // from the clamp to the bounds.
        Assert.True(f.Player.RagdollBehaviour.MovementController.Motor!.GroundingStatus.IsStableOnGround);
        // X stops at the edge although the player stands 1.5 beyond it, while Z, which is within
        // the bounds, still follows the player.
        Assert.Equal(bounds.Max.X, rig.FollowPointer.Position.X, 3);
        Assert.Equal(FightFixture.PositionOf(f.Player).Z, rig.FollowPointer.Position.Z, 2);
        Assert.Equal(followHeight, rig.FollowPointer.Position.Y);
        // Throws the opponent upwards to show that the target marker ignores the height of the
        // body it follows; the comparison is exact, with no tolerance.
        f.Opponent.RagdollBehaviour.MovementController.AddVelocity(new Vector3(0f, 8f, 0f));
        f.Host.StepFrames(10);
        Assert.Equal(targetHeight, rig.TargetPointer.Position.Y);
    }

    [Fact]
    public void MarkersFreezeOnceThePlayerIsOffTheGroundLongerThanFallDura()
    {
        using var f = new FightFixture();
        var rig = Rig(f);
        // The launch has to keep the player airborne for longer than FallDura plus the 0.1 s
        // margin, or the markers would have no reason to freeze.
        f.Player.RagdollBehaviour.MovementController.AddVelocity(new Vector3(0f, 20f, 0f));
        f.Host.StepFrames(3);
        var moving = rig.CamLook.Position;
        f.Host.StepSeconds(rig.FallDura + 0.1f);
        var frozen = rig.FollowPointer.Position;
        var look = rig.CamLook.Position;
        f.Host.StepFrames(10);
        Assert.Equal(frozen, rig.FollowPointer.Position);
        Assert.Equal(look, rig.CamLook.Position);
        // Proves that the aim did move between takeoff and the freeze; without this, a rig that
        // never followed at all would pass the two checks above.
        Assert.NotEqual(moving, look);
    }

    [Fact]
    public void ShortHopKeepsTheMarkersFollowing()
    {
        using var f = new FightFixture();
        var rig = Rig(f);
        f.Player.RagdollBehaviour.MovementController.AddVelocity(new Vector3(0f, 2f, 0f));
        f.Host.StepSeconds(0.5f);
        // The sideways move comes after the hop, so a marker that the hop had frozen would be 0.8
        // off in X.
        Place(f, FightFixture.PositionOf(f.Player) + new Vector3(0.8f, 0f, 0f));
        f.Host.StepFrames(5);
        Assert.Equal(FightFixture.PositionOf(f.Player).X, rig.FollowPointer.Position.X, 2);
    }

    [Fact]
    public void MarkersStopInTheResultState()
    {
        using var f = new FightFixture();
        var rig = Rig(f);
        f.Play.GameFail();
        Assert.Equal(GameState.Result, f.Play.GameState);
        // Recorded after the state has changed to Result, so that only movement after the end of
        // the fight counts.
        var before = rig.FollowPointer.Position;
        Place(f, FightFixture.PositionOf(f.Player) + new Vector3(1f, 0f, 0.5f));
        f.Host.StepFrames(10);
        Assert.Equal(before, rig.FollowPointer.Position);
    }

    /// <summary>
    /// The three places do not lie on one line, so no single fixed heading can point from all of
    /// them to the opponent.
    /// </summary>
    [Theory]
    [InlineData(2.5f, -0.5f)]
    [InlineData(-2.5f, 0.5f)]
    [InlineData(1.5f, 3.5f)]
    public void RigSitsBehindThePlayerOnTheLineToTheOpponent(float x, float z)
    {
        using var f = new FightFixture();
        var rig = Rig(f);
        Place(f, new Vector3(x, 0.02f, z));
        f.Host.StepSeconds(1.5f);
        var player = FightFixture.PositionOf(f.Player);
        var line = FightFixture.PositionOf(f.Opponent) - player;
        // The heading is compared on the ground plane, so a height difference between the boxers
        // must not tilt the line.
        line.Y = 0f;
        line = Vector3.Normalize(line);
        var forward = Vector3.Transform(Vector3.UnitZ, rig.FollowPointer.Rotation);
        // A dot product of 0.999 allows the marker to be about 2.6 degrees off the line.
        Assert.True(Vector3.Dot(forward, line) > 0.999f, $"the follow marker faces {forward}, the opponent lies along {line}");
        var camera = Camera.Main!.Transform.Position - rig.FollowPointer.Position;
        // Close in, the player's own head hides the opponent and the camera has risen over it.
        var offset = rig.RigOffset * rig.Pull.Scale + new Vector3(0f, rig.Lift.Height, 0f);
        // The pull scales the whole offset, then the lift adds to its height only. An offset of
        // (0, 2, -4) with a scale of 1.5 and a lift of 0.3 gives (0, 3.3, -6), so the camera would
        // have to be 5.9 to 6.1 behind the marker.
        Assert.InRange(Vector3.Dot(camera, line), offset.Z - 0.1f, offset.Z + 0.1f);
        Assert.InRange(camera.Y, offset.Y - 0.1f, offset.Y + 0.1f);
    }

    [Fact]
    public void RigPullsBackWhenTheBoxersStandApartAndInWhenClose()
    {
        using var f = new FightFixture();
        var rig = Rig(f);
        Place(f, new Vector3(0f, 0.02f, -3.5f));
        f.Host.StepSeconds(2f);
        float apart = rig.Pull.Scale;
        Place(f, FightFixture.PositionOf(f.Opponent) - new Vector3(0f, -0.02f, 1.2f));
        f.Host.StepFrames(1);
        // One frame after the jump the scale may have changed by less than 0.05; two seconds later
        // it must have dropped by more than 0.1. Together the checks demand a change that is
        // gradual but does arrive.
        Assert.True(MathF.Abs(rig.Pull.Scale - apart) < 0.05f, "the pull eases, it does not jump");
        f.Host.StepSeconds(2f);
        Assert.True(rig.Pull.Scale < apart - 0.1f, $"close {rig.Pull.Scale}, apart {apart}");
    }

    [Fact]
    public void HeadingFreezesWithTheMarkersInTheResultState()
    {
        using var f = new FightFixture();
        var rig = Rig(f);
        f.Play.GameFail();
        var heading = rig.FollowPointer.Rotation;
        // Moves the player off its old line to the opponent, so a heading that still followed
        // would turn within the 30 frames.
        Place(f, new Vector3(2.5f, 0.02f, 1.5f));
        f.Host.StepFrames(30);
        Assert.Equal(heading, rig.FollowPointer.Rotation);
    }
}
