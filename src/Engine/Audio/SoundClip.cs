namespace SpringGlove.Engine.Audio;

/// <summary>A short sound held in memory: mono 16-bit PCM samples at a sample rate. Shared, never cloned.</summary>
public sealed class SoundClip : DataAsset
{
    public SoundClip(string name, short[] samples, int sampleRate)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Sound clip '{name}' needs a positive sample rate, not {sampleRate}.");
        }
        AssetName = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name => AssetName;

    public short[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    public override string ToString() => $"SoundClip '{Name}' ({Length:0.###} s)";
}
