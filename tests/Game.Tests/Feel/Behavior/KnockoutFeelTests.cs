/*
 * Checks the camera shake, flash, sounds and confetti around a knock-out, and the sounds of a
 * punch and a hit. The knock-out is forced through the health component instead of thrown, and the
 * test then follows the sequence: shake, flash and body fall at once, confetti after the slow
 * motion, everything settled at the end. The rig test starts a shake by hand to separate what the
 * shake adds from what the follow camera does.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Cameras;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Audio;
using SpringGlove.Game.Cameras;
using SpringGlove.Game.Content.Audio;
using SpringGlove.Game.Content.Levels;
using SpringGlove.Game.Tests.Combat;

namespace SpringGlove.Game.Tests.Feel.Behavior;

public class KnockoutFeelTests
{
    /// <summary>
    /// True if at least one source is playing a clip of this name right now; empty slots and
    /// sources without a clip are skipped.
    /// </summary>
    private static bool Playing(string clip)
    {
        var sources = AudioManager.Instance!.audioSourceList;
        for (int i = 0; i < sources.Count; i++)
        {
            if (sources[i] is { IsPlaying: true } source && source.Clip?.Name == clip)
            {
                return true;
            }
        }
        return false;
    }

    [Fact]
    public void KnockOutShakesAndFlashesTheCameraThudsAndThrowsConfetti()
    {
        using var fight = new FightFixture();
        var shake = Camera.Main!.GetComponent<CameraShake>()!;
        Assert.False(shake.isRunning);
        Assert.False(shake.Flash!.SceneObject.ActiveInHierarchy);

        var health = fight.Opponent.BoxerHealthBehaviour;
        // Stops at the hit that kills; the limit of ten only keeps the test from running on if
        // damage ever stopped adding up.
        for (int hit = 0; hit < 10 && !health.IsDead; hit++)
        {
            health.OnDamge();
        }
        Assert.True(health.IsDead, "ten hits never knocked the opponent out");
        // The effects are looked for one frame after the deadly hit.
        fight.Host.Step();

        Assert.True(shake.isRunning);
        Assert.True(shake.Flash.SceneObject.ActiveInHierarchy);
        Assert.True(Playing(FeelSounds.BodyFall));
        // The winning blow plays slowed down first; the confetti follows it.
        Assert.True(fight.Play.IsShowingFinish);
        Assert.False(fight.Play.ResultParticle!.IsPlaying);
        fight.Host.StepUntil(() => !fight.Play.IsShowingFinish, 120, "the slow motion never ended");
        fight.Host.Step();
        Assert.True(fight.Play.ResultParticle.IsPlaying);
        // Counted in game time rather than in frames, so the wait stays right whatever time scale
        // is in force.
        fight.Host.StepGameSeconds(1.5f);
        Assert.False(shake.isRunning);
        Assert.False(shake.Flash.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void FollowMovesTheRigSoTheShakeOnlyAddsYaw()
    {
        using var fight = new FightFixture();
        var camera = Camera.Main!;
        var rig = camera.Transform.Parent!;
        var follow = fight.Play.Level!.SceneObject.GetComponentInChildren<VirtualCamera>()!;
        // The follow camera must drive the parent of the camera. If it drove the camera itself,
        // the two would write the same transform and the local rotation checked below would not be
        // the shake alone.
        Assert.Same(rig, follow.Rig);
        // Lets the follow camera settle before the resting rotation is taken as the reference.
        fight.Host.StepFrames(5);
        var rest = camera.Transform.Rotation;

        camera.GetComponent<CameraShake>()!.ShakeIt();
        fight.Host.StepFrames(3);

        var local = Euler.ToEuler(camera.Transform.LocalRotation);
        // The remainder brings an angle to the range from -180 to 180, so 359.999 reads as -0.001
        // and counts as no pitch instead of nearly a full turn.
        Assert.Equal(0f, MathF.IEEERemainder(local.X, 360f), 2);
        Assert.NotEqual(0f, MathF.IEEERemainder(local.Y, 360f));
        // The view keeps its tilt: only the heading jitters.
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        var restForward = Vector3.Transform(Vector3.UnitZ, rest);
        // Turning about the vertical axis leaves the Y part of the view direction alone, so an
        // equal Y means an equal tilt.
        Assert.Equal(restForward.Y, forward.Y, 2);
    }

    [Fact]
    public void PunchSwishesAndALandedHitThumps()
    {
        using var fight = new FightFixture();
        var gloves = fight.Player.GlovesController;
        gloves.StartPunch(new Vector2(0.5f, 0.85f));
        fight.Host.StepUntil(() => Playing(GameSounds.PunchSwish), 120, "this never came true: Playing(GameSounds.PunchSwish)");

        // The effect is called directly at a point one unit above the opponent's position, so the
        // thump does not depend on the punch landing.
        gloves.RightGloveLauncher.ShowHitEffect(FightFixture.PositionOf(fight.Opponent) + Vector3.UnitY);
        fight.Host.Step();
        Assert.True(Playing(GameSounds.HitThump));
    }
}
