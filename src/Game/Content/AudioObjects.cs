using SpringGlove.Engine;
using SpringGlove.Engine.Audio;
using SpringGlove.Game.Audio;
using SpringGlove.Game.Content.Audio;

namespace SpringGlove.Game.Content;

/// <summary>The sound manager of the main scene and the vibration bridge of the launch scene.</summary>
public static class AudioObjects
{
    /// <summary>The sound manager, knowing every synthesised clip from the start so no look-up misses its list.</summary>
    public static void BuildSoundManager()
    {
        var manager = new SceneObject("AudioManager").AddComponent<AudioManager>();
        manager.audioClips.AddRange(Resources.LoadAll<SoundClip>(GameSounds.ResourceFolder + "/"));
        // A fight layers swishes, thumps, the thud of a hit taken and the heartbeat: keep enough idle sources
        // that the pool does not shrink and grow again between blows.
        manager.emptySourceCount = 8;
    }

    /// <summary>The vibration bridge; it keeps itself across scene loads.</summary>
    public static void BuildVibrationBridge() => new SceneObject("VibratorAndroid").AddComponent<VibratorAndroid>();
}
