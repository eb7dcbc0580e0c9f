/*
 * Loads the game's sound clips by name and inspects their raw samples for length, loudness and
 * quiet ends, and checks that two separate installs yield equal samples. Resources.Load is a
 * static call, so each test creates a host and installs the content before it loads a clip.
 */
using SpringGlove.Engine;
using SpringGlove.Engine.Audio;
using SpringGlove.Game.Content;
using SpringGlove.Game.Content.Audio;

namespace SpringGlove.Game.Tests.Content.Audio.Api;

public class GameSoundsTests
{
    [Theory]
    [InlineData("Button_01")]
    [InlineData("level_complete")]
    [InlineData("Win")]
    [InlineData("Fail")]
    [InlineData("page_slide")]
    [InlineData("car_select")]
    [InlineData("skin_unlock_select")]
    [InlineData("car_reward_get")]
    [InlineData("CashCounter")]
    [InlineData("Cash_Appear")]
    [InlineData(GameSounds.PunchSwish)]
    [InlineData(GameSounds.HitThump)]
    public void EveryClipIsRegisteredAndAudible(string name)
    {
        using var host = TestHost.Create();
        GameContent.Install(host);
        var clip = Resources.Load<SoundClip>("AudioClip/" + name);
        Assert.NotNull(clip);
        Assert.Equal(name, clip!.Name);
        Assert.InRange(clip.Length, 0.03f, 1.5f);
        int peak = 0;
        foreach (short sample in clip.Samples)
        {
            // Widening to int comes first because Math.Abs on a short throws for -32768.
            peak = Math.Max(peak, Math.Abs((int)sample));
        }
        // The peak must lie between 10922 and 32767. A sample of -32768 counts as 32768 and fails,
        // so the lowest short is refused as well as a faint clip.
        Assert.InRange(peak, short.MaxValue / 3, short.MaxValue);
        // Clips start and end at rest so they never click.
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 200);
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 200);
    }

    [Fact]
    public void SynthesisIsTheSameEveryRun()
    {
        using var first = TestHost.Create();
        GameContent.Install(first);
        var a = Resources.Load<SoundClip>("AudioClip/hit_thump")!.Samples;
        using var second = TestHost.Create();
        GameContent.Install(second);
        var b = Resources.Load<SoundClip>("AudioClip/hit_thump")!.Samples;
        // Compares the two clips sample by sample, so any randomness in making them would show.
        Assert.Equal(a, b);
    }
}
