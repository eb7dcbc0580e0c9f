/*
 * Knocks the opponent out, then steps frame by frame through the slow motion and counts its
 * frames. FramesOfFinish checks the time scale, the game state and the missing success screen on
 * the way, and both tests judge the count it returns.
 */
using SpringGlove.Engine;
using SpringGlove.Engine.Input;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;
using SpringGlove.Game.Meta;

namespace SpringGlove.Game.Tests.Flow.Behavior;

/// <summary>The winning blow in slow motion before the celebration: under a second of real time, a tap skips it.</summary>
public sealed class FinishBlowTests
{
    private static int FramesOfFinish(bool tap)
    {
        using var f = new Combat.FightFixture(level: 3);
        var health = f.Opponent.BoxerHealthBehaviour;
        while (!health.IsDead)
        {
            health.OnDamge();
        }
        f.Host.Step();
        int frames = 0;
        while (f.Play.IsShowingFinish)
        {
            Assert.Equal(GamePlay.FinishTimeScale, Time.TimeScale);
            Assert.Equal(GameState.Result, f.Play.GameState);
            Assert.False(SuccScreen.IsAlive);
            // The tap is queued before the eleventh step, so a skip that works at once returns 11,
            // inside the tested range of 10 to 12.
            if (tap && frames == 10)
            {
                InputQueue.Current.PointerDown(new System.Numerics.Vector2(300f, 600f), 3);
            }
            f.Host.Step();
            frames++;
            // Bounds the loop, so a slow motion that does not end fails instead of hanging.
            Assert.True(frames < 120, "the slow motion went on for two seconds");
        }
        Assert.Equal(1f, Time.TimeScale);
        f.Host.StepUntil(() => SuccScreen.IsAlive, 60 * 10, "the success screen never opened after the slow motion");
        return frames;
    }

    /// <summary>
    /// The frame stepped before counting and rounding at the end explain the slack of two below and
    /// one above.
    /// </summary>
    [Fact]
    public void TheWinningBlowPlaysSlowForUnderASecond_ThenTheCelebrationAndScreensFollow()
    {
        int frames = FramesOfFinish(tap: false);
        Assert.InRange(frames, (int)(GamePlay.FinishSeconds * 60) - 2, (int)(GamePlay.FinishSeconds * 60) + 1);
    }

    [Fact]
    public void ATapSkipsTheSlowMotion() => Assert.InRange(FramesOfFinish(tap: true), 10, 12);
}
