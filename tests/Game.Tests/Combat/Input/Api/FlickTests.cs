/*
 * Calls the release and walking rules of PlayerInput directly with a default GameConfig, so no
 * fight or host is needed. A release is judged by how long the touch lasted, how fast it went from
 * its first direction to its last, and then by the angle from straight up.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Game.Combat.Gloves;
using SpringGlove.Game.Combat.Input;
using SpringGlove.Game.Meta;

namespace SpringGlove.Game.Tests.Combat.Input.Api;

/// <summary>How a finger lifting off the stick is read: flick or not, punch or backflip.</summary>
public sealed class FlickTests
{
    private static readonly GameConfig Config = new();

    /// <summary>
    /// Unit vector turned clockwise from up: 0 gives (0, 1), 90 gives about (1, 0).
    /// </summary>
    private static Vector2 At(float degreesFromUp)
    {
        float r = degreesFromUp * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    [Theory]
    [InlineData(0.1f, 0f, FlickKind.Punch)]
    [InlineData(0.1999f, 0f, FlickKind.Punch)]
    [InlineData(0.2f, 0f, FlickKind.None)]
    [InlineData(0.5f, 0f, FlickKind.None)]
    [InlineData(0.1f, 139.9f, FlickKind.Punch)]
    [InlineData(0.1f, 140f, FlickKind.Backflip)]
    [InlineData(0.1f, -140f, FlickKind.Backflip)]
    [InlineData(0.1f, 180f, FlickKind.Backflip)]
    [InlineData(0.1f, 90f, FlickKind.Punch)]
    public void ReleaseFromCentre(float dt, float degreesFromUp, FlickKind expected)
        => Assert.Equal(expected, PlayerInput.ClassifyRelease(dt, Vector2.Zero, At(degreesFromUp), Config));

    /// <summary>
    /// The limit itself is excluded, even for a travel of 2 from rim to rim.
    /// </summary>
    [Fact]
    public void ExactlyLaunchTimeIsNotAFlickWhateverItsSpeed()
        => Assert.Equal(FlickKind.None, PlayerInput.ClassifyRelease(Config.GloveLaunchTime, -Vector2.UnitY, Vector2.UnitY, Config));

    /// <summary>
    /// 0.29 in 0.1 s is 2.9 a second: short enough, but too slow.
    /// </summary>
    [Fact]
    public void SlowSlideIsNotAFlick()
        => Assert.Equal(FlickKind.None, PlayerInput.ClassifyRelease(0.1f, Vector2.Zero, new Vector2(0f, 0.29f), Config));

    [Fact]
    public void TouchOfNoDurationUsesATinyTimeAndStaysFinite()
    {
        // Plain division by zero would give infinity for the full travel and NaN for none.
        Assert.Equal(FlickKind.Punch, PlayerInput.ClassifyRelease(0f, Vector2.Zero, Vector2.UnitY, Config));
        Assert.Equal(FlickKind.None, PlayerInput.ClassifyRelease(0f, Vector2.UnitY, Vector2.UnitY, Config));
    }

    [Fact]
    public void FastFlickEndingInTheDeadZoneIsAStraightPunch()
    {
        // From 0.8 to 0 in 0.05 s is 16 a second. A zero direction has no angle of its own, so it
        // counts as straight up.
        Assert.Equal(FlickKind.Punch, PlayerInput.ClassifyRelease(0.05f, new Vector2(0.8f, 0f), Vector2.Zero, Config));
        Assert.Equal(0f, Euler.AngleFromUp(Vector2.Zero));
    }

    /// <summary>
    /// Walking begins at the very 0.2 s where a flick stops being one.
    /// </summary>
    [Theory]
    [InlineData(0.1999f, false)]
    [InlineData(0.2f, true)]
    [InlineData(1f, true)]
    public void HoldingTheLaunchTimeWalks(float heldFor, bool walks) => Assert.Equal(walks, PlayerInput.IsWalking(heldFor, Config));
}
