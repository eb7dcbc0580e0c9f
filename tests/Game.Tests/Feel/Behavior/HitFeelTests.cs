/*
 * Runs fights in a FightFixture and checks the feedback that follows a hit: flash, camera kick,
 * red edge, sounds and knock-out burst. Most tests call Land, which throws a real punch and
 * returns once the target has raised HitTaken, so the asserts after it see the feedback at its
 * freshest. They then step the host further to see the effects die down. Two tests set a health
 * value and step without a punch, or call the launcher's hit effect directly, where the physics
 * does not matter.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Audio;
using SpringGlove.Game.Cameras;
using SpringGlove.Game.Combat;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Feel;
using SpringGlove.Game.Combat.Gloves;
using SpringGlove.Game.Content.Audio;
using SpringGlove.Game.Core;
using SpringGlove.Game.Tests.Combat;

namespace SpringGlove.Game.Tests.Feel.Behavior;

/// <summary>How a landed punch looks and sounds, and how the player learns they are being hit, all without touching the clock.</summary>
public sealed class HitFeelTests
{
    /// <summary>
    /// Looks at the root objects only, so a HurtFeedback placed deeper in the scene would not be
    /// found and the helper would throw.
    /// </summary>
    private static HurtFeedback Hurt()
    {
        var roots = Scenes.Active.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].GetComponent<HurtFeedback>() is { } feedback)
            {
                return feedback;
            }
        }
        throw new InvalidOperationException("the scene has no hurt feedback");
    }

    /// <summary>
    /// Collects the sources that are playing a clip of this name at the moment of the call; empty
    /// slots in the list and sources without a clip are passed over.
    /// </summary>
    private static List<SpringGlove.Engine.Audio.SoundSource> Playing(string clip)
    {
        var found = new List<SpringGlove.Engine.Audio.SoundSource>();
        var sources = AudioManager.Instance!.audioSourceList;
        for (int i = 0; i < sources.Count; i++)
        {
            if (sources[i] is { IsPlaying: true } source && source.Clip?.Name == clip)
            {
                found.Add(source);
            }
        }
        return found;
    }

    /// <summary>Throws a real hook from <paramref name="thrower"/> and steps until it has scored on <paramref name="target"/>.</summary>
    private static Blow Land(FightFixture f, BoxerBehaviour thrower, BoxerBehaviour target)
    {
        Blow landed = default;
        bool hit = false;
        // Keeps the blow for the caller and raises the flag that ends the stepping below. It is
        // subscribed before the punch starts, so no hit can slip by unheard.
        Action<BoxerBehaviour, Blow> listen = (_, blow) => { landed = blow; hit = true; };
        target.HitTaken += listen;
        thrower.GlovesController.StartPunch(new Vector2(0.6f, 0.8f));
        // Gives the glove at most 180 steps, three seconds at 60 steps a second, before the test
        // fails with this message.
        f.Host.StepUntil(() => hit, 180, "the hook never landed");
        target.HitTaken -= listen;
        return landed;
    }

    [Fact]
    public void LandedHookFlashesTheStruckPartAndKicksTheCameraThenSettles()
    {
        using var f = new FightFixture();
        // The flash component sits on the parent of the boxer's own transform, hence the step up.
        var flash = f.Opponent.Transform.Parent!.SceneObject.GetComponent<StruckPartFlash>()!;
        var kick = Camera.Main!.GetComponent<CameraKick>()!;
        var blow = Land(f, f.Player, f.Opponent);
        Assert.NotNull(blow.Struck);
        Assert.True(blow.GloveSpeed > 0f);
        Assert.NotEmpty(flash.Flashing);
        var muscle = FindMuscle(f.Opponent, blow.Struck!);
        foreach (var renderer in flash.Flashing)
        {
            Assert.True(renderer.FlashAmount > 0f);
            var part = muscle.Body.Transform;
            // A flashing renderer may sit on the struck body itself or one level below it;
            // anything else means that a part which was not hit lit up.
            Assert.Same(part, renderer.Transform == part ? renderer.Transform : renderer.Transform.Parent);
        }
        Assert.True(kick.Offset.Z > 0f, "the player's landed punch jolts the view towards the opponent");
        Assert.True(kick.Offset.Length() <= kick.MaxOffset);
        // Taken now because the list is empty once the flash ends, and the renderer's own amount
        // still has to be checked then.
        var struck = flash.Flashing[0];
        f.Host.StepSeconds(0.5f);
        Assert.Empty(flash.Flashing);
        Assert.Equal(0f, struck.FlashAmount);
        Assert.True(kick.Offset.Length() < 0.001f);
    }

    private static SpringGlove.Engine.Ragdoll.PuppetMuscle FindMuscle(BoxerBehaviour boxer, SpringGlove.Engine.Simulation.Collider collider)
    {
        foreach (var muscle in boxer.RagdollBehaviour.Puppet!.Muscles)
        {
            if (muscle.Collider == collider)
            {
                return muscle;
            }
        }
        throw new InvalidOperationException($"no muscle owns {collider}");
    }

    /// <summary>
    /// The expected values follow speed / 8 held between 0.6 and 1.8: 8 / 8 = 1 and 12 / 8 = 1.5,
    /// while 40 / 8 = 5 comes out as 1.8 and a glove at rest still gives 0.6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.6f)]
    [InlineData(8f, 1f)]
    [InlineData(12f, 1.5f)]
    [InlineData(40f, 1.8f)]
    public void FasterGlovesLandHarder(float speed, float strength)
        => Assert.Equal(strength, Blow.Strength(speed, 8f), 3);

    /// <summary>
    /// The same hook leaves a boxer with 300 health standing and finishes one with 100, so the two
    /// cases differ only in whether the blow is the last one.
    /// </summary>
    [Theory]
    [InlineData(300, false)]
    [InlineData(100, true)]
    public void OnlyTheKnockOutPunchGetsTheBigBurst(int health, bool knockout)
    {
        using var f = new FightFixture();
        f.Opponent.BoxerHealthBehaviour.Health = health;
        var feel = f.Opponent.Transform.Parent!.SceneObject.GetComponent<HitFeel>()!;
        Land(f, f.Player, f.Opponent);
        // The burst is compared with the same flag as IsDead below, so it can neither be missing
        // at a knock-out nor appear without one.
        Assert.Equal(knockout, feel.KnockoutBurst!.IsPlaying);
        Assert.Equal(knockout, f.Opponent.BoxerHealthBehaviour.IsDead);
    }

    [Fact]
    public void HitSoundsVaryInPitch()
    {
        using var f = new FightFixture();
        var launcher = f.Player.GlovesController.RightGloveLauncher;
        var pitches = new HashSet<float>();
        for (int i = 0; i < 3; i++)
        {
            launcher.ShowHitEffect(FightFixture.PositionOf(f.Opponent) + Vector3.UnitY);
            f.Host.Step();
            // A thump still sounding from an earlier pass is found again here, but the set keeps
            // its pitch only once.
            foreach (var source in Playing(GameSounds.HitThump))
            {
                Assert.InRange(source.Pitch, 0.86f, 1.14f);
                pitches.Add(source.Pitch);
            }
        }
        // Two different pitches among three thumps are enough; asking for three would fail
        // whenever two happened to match.
        Assert.True(pitches.Count >= 2, "every thump sounds the same");
    }

    [Fact]
    public void TakingAHitFlashesTheRedEdgeAndThudsThenClears()
    {
        using var f = new FightFixture();
        var hurt = Hurt();
        Assert.Equal(0f, hurt.Alpha);
        // The roles are swapped compared with the other tests: the opponent throws and the player
        // is struck.
        Land(f, f.Opponent, f.Player);
        Assert.True(hurt.Alpha > 0.5f, $"the edge shows at {hurt.Alpha}");
        Assert.NotEmpty(Playing(HurtFeedback.ThudClip));
        Assert.False(hurt.IsHeartbeating);
        // The sign tells the two kicks apart: Z is positive when the player lands a punch and
        // negative when the player takes one.
        Assert.True(Camera.Main!.GetComponent<CameraKick>()!.Offset.Z < 0f, "a hit taken jolts the view back");
        f.Host.StepSeconds(1f);
        Assert.Equal(0f, hurt.Alpha);
        // A clear edge must also be switched off, not merely drawn with an alpha of 0.
        Assert.False(hurt.Vignette!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The cases 101 and 100 sit on either side of the limit: a third of 300 is 100, and exactly a
    /// third already counts.
    /// </summary>
    [Theory]
    [InlineData(300, false)]
    [InlineData(101, false)]
    [InlineData(100, true)]
    [InlineData(1, true)]
    public void HeartbeatPulsesAtAThirdOfHealthOrLess(int health, bool beats)
    {
        using var f = new FightFixture();
        f.Player.BoxerHealthBehaviour.Health = health;
        var hurt = Hurt();
        // Health is set directly, without a hit, so the feedback needs frames of its own to notice
        // it.
        f.Host.StepFrames(2);
        Assert.Equal(beats, hurt.IsHeartbeating);
        Assert.Equal(beats, Playing(HurtFeedback.HeartbeatClip).Count > 0);
        // The edge pulses, so a single frame could catch it at its dimmest; the highest alpha over
        // 60 frames is compared instead.
        float brightest = 0f;
        for (int i = 0; i < 60; i++)
        {
            f.Host.Step();
            brightest = MathF.Max(brightest, hurt.Alpha);
        }
        Assert.Equal(beats, brightest > 0.2f);
        // Holds for all four cases: the player's own health bar stays invisible, so the edge and
        // the heartbeat have to carry the warning.
        Assert.Equal(0f, f.Player.BoxerHealthBehaviour.healthBar.canvasGroup.Alpha);
    }

    [Fact]
    public void NoFeedbackTouchesTheGameClock()
    {
        using var f = new FightFixture();
        f.Opponent.BoxerHealthBehaviour.Health = 200;
        f.Player.BoxerHealthBehaviour.Health = 200;
        bool sawResult = false;
        Land(f, f.Opponent, f.Player);
        // Read after Land, so the frame-by-frame comparison starts from the first frame of the
        // loop.
        double last = Time.GameTime;
        var gloves = f.Player.GlovesController;
        // 900 frames are 15 seconds of fight; the loop leaves early once the result is reached.
        for (int i = 0; i < 900 && !sawResult; i++)
        {
            // A new punch is started only when the last one is over, which keeps the player
            // hitting until the opponent goes down.
            if (!gloves.IsStarting && !gloves.RightGloveLauncher.IsMoving)
            {
                gloves.StartPunch(new Vector2(0.6f, 0.8f));
            }
            f.Host.Step();
            // Read after the step, so on the frame that brings the result the check below compares
            // 1 with 1 and passes whatever the time scale is.
            sawResult = f.Play.GameState == GameState.Result;
            // From the result on the level controller, not the feel, slows the winning blow.
            Assert.Equal(1f, sawResult ? 1f : Time.TimeScale);
            // Unlike the scale check, this one also covers the frame of the result: each frame has
            // to add 1/60 s, about 0.0167, to game time.
            Assert.True(MathF.Abs(Time.GameTime - (float)last - 1f / 60f) < 1e-4f, $"game time went on by {Time.GameTime - last} in a frame at {f.Play.GameState}");
            last = Time.GameTime;
        }
        // Without this the test would pass even if the fight never reached the winning blow.
        Assert.True(sawResult, "the knock-out never came");
    }
}
