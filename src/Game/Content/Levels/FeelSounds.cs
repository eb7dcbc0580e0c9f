using SpringGlove.Engine;
using SpringGlove.Engine.Audio;
using SpringGlove.Game.Content.Audio;

namespace SpringGlove.Game.Content.Levels;

/// <summary>The fight's own clips beside the shared ones: a boxer hitting the canvas.</summary>
public static class FeelSounds
{
    public const string BodyFall = "body_fall";

    /// <summary>Registers "AudioClip/body_fall".</summary>
    public static void Install(EngineHost host)
        => host.Resources.Register(GameSounds.ResourceFolder + "/" + BodyFall, new SoundClip(BodyFall, Fall(), Synth.SampleRate));

    // A heavy, low double thud with a dusty rustle: the body lands, then the limbs.
    private static short[] Fall() => new Synth(0.7f)
        .Tone(0f, 0.35f, 95f, 38f, 1f, Synth.Wave.Sine, 0.004f, 8f)
        .Noise(0f, 0.12f, 1800f, 300f, 0.55f, 0.002f, 25f)
        .Tone(0.16f, 0.3f, 80f, 35f, 0.6f, Synth.Wave.Sine, 0.004f, 10f)
        .Noise(0.16f, 0.4f, 900f, 200f, 0.25f, 0.01f, 9f)
        .Render(0.85f);
}
