/*
 * Drives a single joystick through StickFixture and checks the direction it reports, where its
 * base and knob are drawn and which notices it raises. StickFixture.At takes a finger position in
 * radii from the centre of the resting base, so At(0.5, 0) is half way to the right rim. Options
 * are handed to the fixture when it is built, before the first touch. A touch runs Down, then Drag
 * as needed, then Up, while Reset ends one without an Up.
 */
using SpringGlove.Engine.UI;
using System.Numerics;
using SpringGlove.Game.Combat.Input;

namespace SpringGlove.Game.Tests.Combat.Input.Behavior;

public class JoystickTests
{
    /// <summary>
    /// Compares by distance, because offsets multiplied by the radius need not come out exact in
    /// floats.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The limit belongs to the dead zone: 0.1 reads as 0. Beyond it the value is not stretched:
    /// 0.5 stays 0.5 and does not become (0.5 - 0.1) / 0.9 = 0.44.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f, 0f, 0f)]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0.5f, 0f)]
    [InlineData(0f, -0.3f, 0f, -0.3f)]
    public void DeadZoneZeroesSmallDeflectionsAndKeepsTheRest(float x, float y, float expectedX, float expectedY)
    {
        using var f = new StickFixture(deadZone: 0.1f);
        f.Down(StickFixture.At(x, y));
        Assert.Equal(expectedX, f.Stick.Direction.X, 4);
        Assert.Equal(expectedY, f.Stick.Direction.Y, 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void BeyondTheRimTheDirectionHasUnitLengthAndTheKnobStopsAtItsRange(float handleRange)
    {
        // Set negative on purpose: the property must give back the size without the sign, so -0.5
        // reads as 0.5.
        using var f = new StickFixture(configure: s => s.handleRange = -handleRange);
        Assert.Equal(handleRange, f.Stick.HandleRange);
        f.Down(StickFixture.At(0f, 0f));
        // (3, 4) has length 5, so it is cut back to (0.6, 0.8). The knob stops at the radius times
        // the handle range, half a radius in the 0.5 case.
        f.Drag(StickFixture.At(3f, 4f));
        Assert.Equal(1f, f.Stick.Direction.Length(), 5);
        Assert.Equal(0.6f, f.Stick.Horizontal, 5);
        Assert.Equal(0.8f, f.Stick.Vertical, 5);
        Assert.Equal(StickFixture.Radius * handleRange, f.Knob.AnchoredPosition.Length(), 3);
    }

    [Theory]
    [InlineData(360f, 640f)]
    [InlineData(1440f, 2560f)]
    public void OnAScaledCanvasTheFingerIsMeasuredInTheBasesDrawnSize(float width, float height)
    {
        using var f = new StickFixture(reference: new Vector2(width, height));
        float scale = f.Canvas!.ScaleFactor;
        // At a scale of 1 a stick that ignored the canvas scale would pass as well.
        Assert.NotEqual(1f, scale);
        var centre = UITransform.WorldToScreenPoint(null, f.Base.Transform.Position);
        f.Down(centre);
        // Half the radius as drawn on screen. A stick that left the scale out would read 0.5 times
        // the scale, not 0.5.
        f.Drag(centre + new Vector2(0.5f * StickFixture.Radius * scale, 0f));
        Assert.Equal(0.5f, f.Stick.Direction.X, 3);
        Assert.Equal(0f, f.Stick.Direction.Y, 3);
    }

    [Fact]
    public void NoticesReadTheFirstAndLastDirectionsOfTheTouch()
    {
        using var f = new StickFixture();
        f.Down(StickFixture.At(0.2f, 0f));
        f.Drag(StickFixture.At(0f, -0.7f));
        f.Up(StickFixture.At(0f, -0.7f));
        // The release notice carries the last deflection, (0, -0.7), even though Direction is
        // already zero once Up has returned.
        Assert.Equal(new[] { "press (0.2, 0)", "release (0, -0.7)" }, f.Notices);
        Assert.Equal(Vector2.Zero, f.Stick.Direction);
        Assert.Equal(Vector2.Zero, f.Knob.AnchoredPosition);
    }

    [Fact]
    public void DynamicBaseFollowsAFingerBeyondTheThreshold()
    {
        using var f = new StickFixture(JoystickType.Dynamic);
        Assert.Equal(1f, f.Stick.MoveThreshold);
        var start = f.Base.AnchoredPosition;
        f.Down(StickFixture.At(0f, 0f));
        f.Drag(StickFixture.At(1.5f, 0f));
        // The finger is 1.5 radii out and the threshold is 1, so the base moves by the 0.5 in
        // excess. That leaves the finger one radius from the new centre, hence the direction of 1.
        Assert.Equal(start + new Vector2(0.5f * StickFixture.Radius, 0f), f.Base.AnchoredPosition);
        Assert.Equal(1f, f.Stick.Direction.X, 5);

        f.Up(StickFixture.At(1.5f, 0f));
        Assert.Equal(start, f.Base.AnchoredPosition);
        Assert.True(f.Base.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Floating and dynamic bases move by the finger's offset, so the finger is at their centre and
    /// the press reads zero. The fixed base stays, and the same press reads (0.6, -0.4) at once.
    /// </summary>
    [Theory]
    [InlineData(JoystickType.Floating, 0.6f, -0.4f, true)]
    [InlineData(JoystickType.Dynamic, 0.6f, -0.4f, true)]
    [InlineData(JoystickType.Fixed, 0f, 0f, false)]
    public void FloatingBaseJumpsUnderTheFingerAndReturnsToRest(JoystickType type, float movedX, float movedY, bool centred)
    {
        using var f = new StickFixture(type);
        var start = f.Base.AnchoredPosition;
        Assert.True(f.Base.SceneObject.ActiveSelf);
        f.Down(StickFixture.At(0.6f, -0.4f));
        AssertClose(start + new Vector2(movedX, movedY) * StickFixture.Radius, f.Base.AnchoredPosition);
        AssertClose(centred ? Vector2.Zero : new Vector2(0.6f, -0.4f), f.Stick.Direction);
        f.Up(StickFixture.At(0.6f, -0.4f));
        Assert.Equal(start, f.Base.AnchoredPosition);
        Assert.True(f.Base.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// An axis that does not snap keeps its value: (1, 1) on the rim is (0.7071, 0.7071), and only
    /// X becomes 1. (0.1763, 1) lies 10 degrees from up, so X drops to 0 and Y stays 0.9848. With
    /// both axes snapped the result may be longer than 1, as (-1, -1) is.
    /// </summary>
    [Theory]
    // x, y of the finger; snapX, snapY; the snapped direction
    [InlineData(1f, 1f, true, false, 1f, 0.7071f)]
    [InlineData(0.1763f, 1f, true, false, 0f, 0.9848f)]
    [InlineData(-1f, 0.1f, true, true, -1f, 0f)]
    [InlineData(-1f, -1f, true, true, -1f, -1f)]
    public void SnappingPicksTheNearestOfMinusOneZeroAndOne(float x, float y, bool snapX, bool snapY, float expectedX, float expectedY)
    {
        using var f = new StickFixture(configure: s =>
        {
            s.snapX = snapX;
            s.snapY = snapY;
        });
        f.Down(StickFixture.BaseCentre + Vector2.Normalize(new Vector2(x, y)) * StickFixture.Radius);
        Assert.Equal(expectedX, f.Stick.Horizontal, 3);
        Assert.Equal(expectedY, f.Stick.Vertical, 3);
    }

    [Theory]
    [InlineData(AxisOptions.Horizontal, 0.4f, 0f)]
    [InlineData(AxisOptions.Vertical, 0f, 0.3f)]
    public void SingleAxisSticksDropTheOtherAxis(AxisOptions axes, float expectedX, float expectedY)
    {
        // The finger is at (0.4, 0.3): one axis is zeroed and the other keeps its value.
        using var f = new StickFixture(configure: s => s.axisOptions = axes);
        f.Down(StickFixture.At(0.4f, 0.3f));
        Assert.Equal(new Vector2(expectedX, expectedY), f.Stick.Direction);
    }

    [Fact]
    public void ResetWithNoFingerDownRaisesReleaseAndLeavesTheBaseAtRest()
    {
        using var f = new StickFixture(JoystickType.Floating);
        var start = f.Base.AnchoredPosition;
        // No press came before, so a listener must cope with a release that has no matching press.
        f.Stick.Reset();
        Assert.Equal(new[] { "release (0, 0)" }, f.Notices);
        Assert.Equal(start, f.Base.AnchoredPosition);
        Assert.True(f.Base.SceneObject.ActiveSelf);

        // Mid-touch, a reset ends the touch the same way.
        f.Down(StickFixture.At(0.5f, 0.5f));
        f.Stick.Reset();
        Assert.Equal(Vector2.Zero, f.Stick.Direction);
        Assert.Equal(start, f.Base.AnchoredPosition);
        Assert.Equal(Vector2.Zero, f.Knob.AnchoredPosition);
    }

    [Fact]
    public void StickOutsideACanvasLogsAndStillAnswers()
    {
        using var f = new StickFixture(withCanvas: false);
        // The message is there after construction alone, before any touch.
        Assert.True(f.Host.Log.Contains("The Joystick is not placed inside a canvas"));
        Assert.Equal(Vector2.Zero, f.Stick.Direction);
    }

    [Fact]
    public void DraggingTheStickFrameAfterFrameAllocatesNothing()
    {
        using var f = new StickFixture(JoystickType.Dynamic);
        f.Down(StickFixture.At(0f, 0f));
        // Warm-up: what the first drags allocate once falls before the mark.
        for (int i = 0; i < 30; i++)
        {
            f.Drag(StickFixture.At(MathF.Cos(i), MathF.Sin(i) * 2f));
        }
        long before = Allocations.Mark();
        for (int i = 0; i < 120; i++)
        {
            // X swings out to 1.8 radii, past the threshold of 1, so the measured drags also take
            // the path that moves the base.
            f.Drag(StickFixture.At(MathF.Cos(i * 0.3f) * 1.8f, MathF.Sin(i * 0.3f)));
        }
        // Counts this thread's bytes and demands exactly zero, so anything the test itself
        // allocated inside the loop would fail it too.
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
