/*
 * Builds the sound effects from tones and noise and registers each one as a clip under the folder
 * and its name. Install walks the recipe table and runs every builder; Names walks the same table
 * without synthesising anything. A builder picks a buffer length in seconds, layers Tone and Noise
 * calls into it and finishes with Render. Render scales the summed mix to a peak, so the volumes
 * inside a recipe set only the balance between layers, while Render's argument sets the loudness
 * of the clip.
 */
using SpringGlove.Engine;
using SpringGlove.Engine.Audio;

namespace SpringGlove.Game.Content.Audio;

/// <summary>
/// The game's sound effects, synthesised at start-up so no sound files are needed, and registered as
/// "AudioClip/&lt;name&gt;" for the sound manager to find.
/// </summary>
public static class GameSounds
{
    public const string ResourceFolder = "AudioClip";
    public const string PunchSwish = "punch_swish";
    public const string HitThump = "hit_thump";

    /// <summary>
    /// Pitches in hertz. Doubling one raises it an octave, which is how CoinsAppear gets its higher
    /// notes: D5 * 2 is 1174.66.
    /// </summary>
    private const float C5 = 523.25f, D5 = 587.33f, E5 = 659.25f, G5 = 783.99f, A5 = 880f;
    private const float C6 = 1046.5f, E6 = 1318.5f, G6 = 1568f, B6 = 1975.5f;

    /// <summary>Every clip name the game plays, with its recipe.</summary>
    private static readonly (string Name, Func<short[]> Build)[] s_recipes =
    {
        ("Button_01", ButtonClick),
        ("level_complete", LevelComplete),
        ("Win", Win),
        ("Fail", Fail),
        ("page_slide", PageSlide),
        ("car_select", Select),
        ("skin_unlock_select", UnlockTick),
        ("car_reward_get", RewardGet),
        ("CashCounter", CoinDing),
        ("Cash_Appear", CoinsAppear),
        (PunchSwish, Swish),
        (HitThump, Thump),
    };

    public static IEnumerable<string> Names
    {
        get
        {
            foreach (var (name, _) in s_recipes)
            {
                yield return name;
            }
        }
    }

    public static void Install(EngineHost host)
    {
        foreach (var (name, build) in s_recipes)
        {
            host.Resources.Register(ResourceFolder + "/" + name, new SoundClip(name, build(), Synth.SampleRate));
        }
    }

    private static short[] ButtonClick() => new Synth(0.09f)
        .Tone(0f, 0.09f, 900f, 620f, 0.8f, Synth.Wave.Sine, 0.002f, 40f)
        .Noise(0f, 0.02f, 6000f, 3000f, 0.3f, 0.001f, 120f)
        .Render(0.7f);

    private static short[] LevelComplete()
    {
        var synth = new Synth(0.75f);
        float[] notes = { C5, E5, G5, C6 };
        for (int i = 0; i < notes.Length; i++)
        {
            // Notes start 0.08 s apart but ring for 0.4 s, so they overlap into a chord. The last
            // runs from 0.24 to 0.64 s, inside the 0.75 s buffer; Tone drops whatever passes the
            // end.
            synth.Tone(i * 0.08f, 0.4f, notes[i], notes[i], 0.6f, Synth.Wave.Triangle, 0.004f, 6f);
        }
        return synth.Tone(0.32f, 0.43f, E6, E6, 0.25f, Synth.Wave.Sine, 0.01f, 5f, 7f, 0.01f).Render();
    }

    private static short[] Win()
    {
        var synth = new Synth(1.2f);
        synth.Tone(0f, 0.16f, G5, G5, 0.5f, Synth.Wave.Square, 0.005f, 6f)
            .Tone(0.16f, 0.16f, G5, G5, 0.5f, Synth.Wave.Square, 0.005f, 6f);
        foreach (float note in new[] { C5, E5, G5, C6 })
        {
            // The chord enters just after the second short G stops at 0.32 s, and its 0.86 s fill
            // the buffer exactly to 1.2 s.
            synth.Tone(0.34f, 0.86f, note, note, 0.35f, Synth.Wave.Triangle, 0.01f, 2.2f, 5.5f, 0.006f);
        }
        return synth.Render();
    }

    /// <summary>
    /// The three tones join end to end, each starting at the pitch where the one before stopped:
    /// 392, 370, 349, then down to 311 Hz.
    /// </summary>
    private static short[] Fail() => new Synth(1.3f)
        .Tone(0f, 0.3f, 392f, 370f, 0.6f, Synth.Wave.Saw, 0.01f, 2f)
        .Tone(0.3f, 0.3f, 370f, 349f, 0.6f, Synth.Wave.Saw, 0.01f, 2f)
        .Tone(0.6f, 0.7f, 349f, 311f, 0.6f, Synth.Wave.Saw, 0.01f, 1.5f, 6f, 0.02f)
        .Render(0.6f);

    private static short[] PageSlide() => new Synth(0.28f)
        .Noise(0f, 0.28f, 800f, 4500f, 0.9f, 0.08f, 6f)
        .Render(0.55f);

    private static short[] Select() => new Synth(0.16f)
        .Tone(0f, 0.07f, E6, E6, 0.6f, Synth.Wave.Sine, 0.002f, 20f)
        .Tone(0.06f, 0.1f, B6, B6, 0.6f, Synth.Wave.Sine, 0.002f, 18f)
        .Render(0.6f);

    private static short[] UnlockTick() => new Synth(0.05f)
        .Tone(0f, 0.05f, 1400f, 1200f, 0.6f, Synth.Wave.Square, 0.001f, 60f)
        .Render(0.45f);

    private static short[] RewardGet()
    {
        var synth = new Synth(1f);
        float[] notes = { C5, E5, G5, C6, E6, G6 };
        for (int i = 0; i < notes.Length; i++)
        {
            // The sixth note starts at 0.25 s and ends at 0.95 s, so another note at this spacing
            // would just reach the end of the buffer.
            synth.Tone(i * 0.05f, 0.7f, notes[i], notes[i], 0.4f, Synth.Wave.Triangle, 0.003f, 4f);
        }
        return synth.Noise(0.25f, 0.6f, 7000f, 9000f, 0.15f, 0.05f, 5f).Render();
    }

    private static short[] CoinDing() => new Synth(0.3f)
        .Tone(0f, 0.3f, E6, E6, 0.5f, Synth.Wave.Sine, 0.001f, 12f)
        .Tone(0.04f, 0.26f, B6, B6, 0.5f, Synth.Wave.Sine, 0.001f, 10f)
        .Render(0.6f);

    private static short[] CoinsAppear()
    {
        var synth = new Synth(0.6f);
        float[] notes = { C6, D5 * 2f, E6, G6, A5 * 2f, C6 * 2f };
        for (int i = 0; i < notes.Length; i++)
        {
            // The last note ends at 0.55 s; adding notes or widening the gap needs a longer
            // buffer, or the tail is cut.
            synth.Tone(i * 0.06f, 0.25f, notes[i], notes[i], 0.45f, Synth.Wave.Sine, 0.002f, 12f);
        }
        return synth.Render(0.6f);
    }

    private static short[] Swish() => new Synth(0.2f)
        .Noise(0f, 0.2f, 600f, 3500f, 1f, 0.03f, 9f)
        .Render(0.6f);

    /// <summary>
    /// The body is a sine falling from 140 to 45 Hz; the 0.06 s burst of noise on top gives the
    /// blow its sharp start.
    /// </summary>
    private static short[] Thump() => new Synth(0.3f)
        .Tone(0f, 0.3f, 140f, 45f, 1f, Synth.Wave.Sine, 0.002f, 11f)
        .Noise(0f, 0.06f, 2500f, 400f, 0.6f, 0.001f, 40f)
        .Render(0.85f);
}
