using SpringGlove.Engine;
using SpringGlove.Engine.Audio;
using SpringGlove.Game.Audio;
using SpringGlove.Game.Content.Audio;

namespace SpringGlove.Game.Content.Scenes;

/// <summary>The sound manager of the main scene and the vibration bridge of the launch scene.</summary>
public static class AudioObjects
{
    /// <summary>The sound manager, knowing every synthesised clip from the start so no look-up misses its list.</summary>
    public static void BuildSoundManager()
    {
        var manager = new SceneObject("AudioManager").AddComponent<AudioManager>();
        manager.audioClips.AddRange(Resources.LoadAll<SoundClip>(GameSounds.ResourceFolder + "/"));
        // A fight layers swishes, thumps, the thud of a hit taken and the heartbeat: the pool starts with enough
        // idle sources for them and keeps them, so it neither grows nor shrinks between blows.
        manager.emptySourceCount = PoolSize;
        for (int i = 0; i < PoolSize; i++)
        {
            var source = new SceneObject("PooledAudioSource", manager.Transform).AddComponent<SoundSource>();
            source.PlayOnEnable = true;
            source.Enabled = false;
            manager.audioSourceList.Add(source);
        }
    }

    private const int PoolSize = 8;

    /// <summary>The vibration bridge; it keeps itself across scene loads.</summary>
    public static void BuildVibrationBridge() => new SceneObject("VibratorAndroid").AddComponent<VibratorAndroid>();
}
