/*
 * Checks how far PunchPath.MiddlePoint moves the middle of a fixed arm path sideways as the flick
 * leans away from straight up; it is plain arithmetic and needs no game host.
 */
using System.Numerics;
using SpringGlove.Game.Combat.Gloves;

namespace SpringGlove.Game.Tests.Combat.Gloves.Api;

/// <summary>The bend of the arm's path: straight for a flick up, the full hook to the side of a sideways flick.</summary>
public sealed class ArmPathTests
{
    private static readonly Vector3 Start = new(0f, 1.4f, 0f);
    private static readonly Vector3 End = new(0f, 1.2f, 4f);

    private static Vector3 Middle(Vector2 flick) => PunchPath.MiddlePoint(flick, Start, End, maxAngle: 60f);

    [Fact]
    public void FlickStraightUpGivesAStraightPath()
    {
        var middle = Middle(Vector2.UnitY);
        Assert.Equal(0f, middle.X, 4);
        Assert.Equal(2f, middle.Z, 4);
        Assert.Equal(1.3f, middle.Y, 4);
    }

    /// <summary>
    /// The last row is a flick straight down, which leans to neither side: it must bend to negative
    /// X.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(1f, -1f, 1f)]
    [InlineData(-1f, 0f, -1f)]
    [InlineData(0f, -1f, -1f)]
    public void FlickAtNinetyOrMoreBendsFullyToItsSide(float x, float y, float side)
    {
        var middle = Middle(new Vector2(x, y));
        // Half the length of 4 times the tangent of 60 degrees, about 3.46.
        float expected = 4f / 2f * MathF.Tan(60f * MathF.PI / 180f) * side;
        Assert.Equal(expected, middle.X, 3);
        Assert.Equal(2f, middle.Z, 4);
    }

    [Fact]
    public void HalfLeanBendsHalfTheMaximumAngle()
    {
        // This flick leans 45 of 90 degrees, so the bend is 30 of 60: 2 * tan(30°), about 1.155.
        var middle = Middle(new Vector2(1f, 1f));
        Assert.Equal(2f * MathF.Tan(30f * MathF.PI / 180f), middle.X, 3);
    }
}
