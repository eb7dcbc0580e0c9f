/*
 * Steps CameraLift at 60 frames a second and checks its height through climbing, holding, sinking
 * and resetting. Expected values come from the lift's own settings, so tuning those mostly leaves
 * the tests valid. The Step helper keeps the boxers far apart, so that only being hidden raises
 * the camera; the close-range test calls the lift directly with a distance of 1.
 */
using SpringGlove.Game.Cameras;

namespace SpringGlove.Game.Tests.Cameras.Api;

/// <summary>The follow camera's rise while a boxer is hidden from it, frame by frame at 60 a second.</summary>
public sealed class CameraLiftTests
{
    private const float Frame = 1f / 60f;
    private const float FarApart = 5f;

    private static void Step(CameraLift lift, bool hidden, float seconds)
    {
        // Rounding matters because the division can land just under a whole number and a plain
        // cast would lose a frame; 0.25 s gives 15.
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            lift.Step(hidden, FarApart, Frame);
        }
    }

    [Fact]
    public void ItClimbsWhileHiddenUpToItsMost_HoldsAMomentInSight_ThenComesDown()
    {
        var lift = new CameraLift();
        Step(lift, hidden: true, 0.25f);
        Assert.Equal(lift.RiseSpeed * 0.25f, lift.Height, 3);
        Step(lift, hidden: true, 2f);
        Assert.Equal(lift.MaxHeight, lift.Height);
        Step(lift, hidden: false, lift.HoldSeconds - 0.1f);
        Assert.Equal(lift.MaxHeight, lift.Height);
        // With the 0.1 s left of the hold used up, about half a second of sinking remains: clearly
        // below the top but not yet down.
        Step(lift, hidden: false, 0.6f);
        Assert.InRange(lift.Height, 0.01f, lift.MaxHeight - 0.2f);
        Step(lift, hidden: false, 5f);
        Assert.Equal(0f, lift.Height);
    }

    [Fact]
    public void HiddenAgainBeforeTheHoldEndsKeepsItUp_AndResetPutsItBack()
    {
        var lift = new CameraLift();
        Step(lift, hidden: true, 1f);
        float up = lift.Height;
        // Five rounds add up to two and a half holds in sight, but the single hidden frame in each
        // restarts the hold, so the camera may not sink.
        for (int i = 0; i < 5; i++)
        {
            Step(lift, hidden: false, lift.HoldSeconds * 0.5f);
            Step(lift, hidden: true, Frame);
        }
        Assert.True(lift.Height >= up);
        lift.Reset();
        Assert.Equal(0f, lift.Height);
    }

    [Fact]
    public void UpCloseItStandsRaisedWithoutAnyoneHidden_AndComesBackDownAsTheyPart()
    {
        var lift = new CameraLift();
        Assert.Equal(0f, lift.CloseFloor(lift.CloseDistance));
        Assert.Equal(lift.CloseHeight, lift.CloseFloor(1f));
        // Nearer than 1 the floor stays at CloseHeight and does not go on rising.
        Assert.Equal(lift.CloseHeight, lift.CloseFloor(0.3f));
        for (int i = 0; i < 60; i++)
        {
            lift.Step(hidden: false, 1f, Frame);
        }
        Assert.Equal(lift.CloseHeight, lift.Height);
        for (int i = 0; i < 60; i++)
        {
            lift.Step(hidden: true, 1f, Frame);
        }
        Assert.Equal(lift.MaxHeight, lift.Height);
        for (int i = 0; i < 600; i++)
        {
            // Ten seconds in sight would bring it to zero from afar; at a distance of 1 it stops
            // at the close floor.
            lift.Step(hidden: false, 1f, Frame);
        }
        Assert.Equal(lift.CloseHeight, lift.Height);
        Step(lift, hidden: false, 5f);
        Assert.Equal(0f, lift.Height);
    }
}
