/*
 * Makes the win celebration: a one-off confetti burst with a crowd sound on a child object.
 * Install puts the synthesised cheer into the host's resources, and Build loads it again by the
 * same path, so Install has to run first. Build returns the effect with its root inactive, so
 * whoever holds it must activate the root and start the burst.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Audio;
using SpringGlove.Engine.Rendering;
using SpringGlove.Game.Content.Audio;

namespace SpringGlove.Game.Content.Scenes;

/// <summary>The celebration of a win: a confetti burst over the arena with a cheering crowd beneath it.</summary>
public static class ResultParticleObject
{
    public const string CheerClip = "crowd_cheer";

    private static readonly Color[] s_confetti =
    {
        new(1f, 0.3f, 0.35f), new(1f, 0.8f, 0.15f), new(0.25f, 0.8f, 0.4f), new(0.25f, 0.6f, 1f), new(0.7f, 0.4f, 1f),
    };

    /// <summary>Registers the cheer as "AudioClip/crowd_cheer".</summary>
    public static void Install(EngineHost host)
    {
        host.Resources.Register(GameSounds.ResourceFolder + "/" + CheerClip, new SoundClip(CheerClip, SynthesiseCheer(), Synth.SampleRate));
    }

    public static ParticleEffect Build()
    {
        var root = new SceneObject("ResultParticle");
        root.Transform.Position = new Vector3(0f, 3.2f, 0f);
        var effect = root.AddComponent<ParticleEffect>();
        // Activating the root does not start the confetti by itself; it has to be played
        // explicitly.
        effect.PlayOnEnable = false;
        effect.Loop = false;
        effect.Duration = 0.2f;
        // All 120 pieces come from the burst, as the emission rate is zero; the limit of 160
        // leaves room for them. With lifetimes up to 2.6 seconds, the confetti outlasts the 0.2
        // second duration.
        effect.Burst = 120;
        effect.EmissionRate = 0f;
        effect.MaxParticles = 160;
        effect.LifetimeMin = 1.6f;
        effect.LifetimeMax = 2.6f;
        effect.SpeedMin = 3f;
        effect.SpeedMax = 7f;
        effect.SizeMin = 0.08f;
        effect.SizeMax = 0.16f;
        effect.EndSizeScale = 0.8f;
        effect.Palette = s_confetti;
        effect.GravityScale = 0.35f;
        effect.Drag = 1.2f;
        effect.Shape = Engine.Rendering.ParticleShape.Sphere;
        effect.ShapeRadius = 0.3f;

        var crowd = new SceneObject("Cheer", root.Transform).AddComponent<SoundSource>();
        crowd.Clip = Resources.Load<SoundClip>(GameSounds.ResourceFolder + "/" + CheerClip);
        crowd.Volume = 0.8f;
        root.SetActive(false);
        return effect;
    }

    // A crowd: broad noise swelling and fading, with a few whistles on top.
    private static short[] SynthesiseCheer()
    {
        var synth = new Synth(2.2f)
            .Noise(0f, 2.2f, 700f, 2400f, 0.55f, 0.25f, 1.4f)
            .Noise(0.15f, 1.6f, 1500f, 3500f, 0.3f, 0.2f, 2f);
        // The result of this chain is dropped and synth is rendered below, so the whistles are
        // heard only because Tone adds to the same Synth. One glides up from 1800 to 2600, the
        // other down from 2200 to 1700.
        synth.Tone(0.3f, 0.35f, 1800f, 2600f, 0.18f, Synth.Wave.Sine, 0.02f, 5f)
            .Tone(0.9f, 0.4f, 2200f, 1700f, 0.15f, Synth.Wave.Sine, 0.02f, 5f);
        return synth.Render(0.7f);
    }
}
