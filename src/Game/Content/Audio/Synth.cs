namespace SpringGlove.Game.Content.Audio;

/// <summary>A small mono synthesiser: notes, pitch sweeps and filtered noise mixed into one buffer.</summary>
internal sealed class Synth
{
    public const int SampleRate = 22050;

    private readonly float[] m_mix;
    private uint m_noise = 0x2545F491u;

    public Synth(float seconds) => m_mix = new float[(int)(seconds * SampleRate)];

    public enum Wave
    {
        Sine,
        Triangle,
        Square,
        Saw,
    }

    /// <summary>A note from <paramref name="start"/> for <paramref name="length"/> seconds, sliding from one pitch to another.</summary>
    public Synth Tone(float start, float length, float fromHz, float toHz, float volume, Wave wave = Wave.Sine,
        float attack = 0.005f, float decay = 8f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        double phase = 0;
        for (int i = 0; i < count && first + i < m_mix.Length; i++)
        {
            float t = (float)i / SampleRate;
            float progress = (float)i / count;
            float hz = fromHz * MathF.Pow(toHz / fromHz, progress);
            if (vibratoHz > 0f)
            {
                hz *= 1f + vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * t);
            }
            phase += hz / SampleRate;
            float p = (float)(phase - Math.Floor(phase));
            float sample = wave switch
            {
                Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Wave.Square => p < 0.5f ? 0.7f : -0.7f,
                Wave.Saw => 2f * p - 1f,
                _ => MathF.Sin(MathF.Tau * p),
            };
            m_mix[first + i] += sample * volume * Envelope(t, length, attack, decay);
        }
        return this;
    }

    /// <summary>Noise through a low-pass whose corner slides between two frequencies (a whoosh, a thud's crack).</summary>
    public Synth Noise(float start, float length, float fromHz, float toHz, float volume, float attack = 0.01f, float decay = 6f)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        float low = 0f;
        float band = 0f;
        for (int i = 0; i < count && first + i < m_mix.Length; i++)
        {
            float t = (float)i / SampleRate;
            float hz = fromHz * MathF.Pow(toHz / fromHz, (float)i / count);
            float k = 1f - MathF.Exp(-MathF.Tau * hz / SampleRate);
            low += (NextNoise() - low) * k;
            band += (low - band) * k * 0.5f;
            m_mix[first + i] += (low - band) * 2.5f * volume * Envelope(t, length, attack, decay);
        }
        return this;
    }

    /// <summary>The mix as 16-bit samples, normalised to leave some headroom and faded at the ends.</summary>
    public short[] Render(float peak = 0.8f)
    {
        float max = 1e-6f;
        foreach (float sample in m_mix)
        {
            max = MathF.Max(max, MathF.Abs(sample));
        }
        float gain = peak / max;
        var samples = new short[m_mix.Length];
        int fade = Math.Min(64, samples.Length / 4);
        for (int i = 0; i < samples.Length; i++)
        {
            float edge = MathF.Min(1f, MathF.Min(i, samples.Length - 1 - i) / (float)Math.Max(fade, 1));
            samples[i] = (short)Math.Clamp((int)(m_mix[i] * gain * edge * short.MaxValue), short.MinValue, short.MaxValue);
        }
        return samples;
    }

    /// <summary>A quick rise, then an exponential fall, closed smoothly at the end of the note.</summary>
    private static float Envelope(float t, float length, float attack, float decay)
    {
        float rise = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        float release = MathF.Min(1f, (length - t) / 0.01f);
        return rise * MathF.Exp(-decay * t) * MathF.Max(release, 0f);
    }

    private float NextNoise()
    {
        m_noise ^= m_noise << 13;
        m_noise ^= m_noise >> 17;
        m_noise ^= m_noise << 5;
        return (m_noise >> 8) * (2f / 16777216f) - 1f;
    }
}
