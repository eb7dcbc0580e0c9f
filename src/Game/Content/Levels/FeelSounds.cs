using SpringGlove.Engine;
using SpringGlove.Engine.Audio;
using SpringGlove.Game.Feel;
using SpringGlove.Game.Content.Audio;

namespace SpringGlove.Game.Content.Levels;

/// <summary>The fight's own clips beside the shared ones: a boxer hitting the canvas, a hit taken, a racing heart.</summary>
public static class FeelSounds
{
    public const string BodyFall = "body_fall";

    /// <summary>Registers "AudioClip/body_fall", "AudioClip/hurt_thud" and "AudioClip/heartbeat".</summary>
    public static void Install(EngineHost host)
    {
        Register(host, BodyFall, Fall());
        Register(host, HurtFeedback.ThudClip, HurtThud());
        Register(host, HurtFeedback.HeartbeatClip, Heartbeat());
    }

    private static void Register(EngineHost host, string name, short[] samples)
        => host.Resources.Register(GameSounds.ResourceFolder + "/" + name, new SoundClip(name, samples, Synth.SampleRate));

    // A heavy, low double thud with a dusty rustle: the body lands, then the limbs.
    private static short[] Fall() => new Synth(0.7f)
        .Tone(0f, 0.35f, 95f, 38f, 1f, Synth.Wave.Sine, 0.004f, 8f)
        .Noise(0f, 0.12f, 1800f, 300f, 0.55f, 0.002f, 25f)
        .Tone(0.16f, 0.3f, 80f, 35f, 0.6f, Synth.Wave.Sine, 0.004f, 10f)
        .Noise(0.16f, 0.4f, 900f, 200f, 0.25f, 0.01f, 9f)
        .Render(0.85f);

    // Heard from inside: a dull, muffled blow with no crack to it.
    private static short[] HurtThud() => new Synth(0.35f)
        .Tone(0f, 0.35f, 75f, 32f, 1f, Synth.Wave.Sine, 0.003f, 9f)
        .Noise(0f, 0.08f, 600f, 150f, 0.4f, 0.002f, 30f)
        .Render(0.8f);

    // Lub-dub.
    private static short[] Heartbeat() => new Synth(0.45f)
        .Tone(0f, 0.16f, 62f, 48f, 1f, Synth.Wave.Sine, 0.006f, 18f)
        .Tone(0.17f, 0.16f, 70f, 52f, 0.75f, Synth.Wave.Sine, 0.006f, 20f)
        .Render(0.7f);
}
