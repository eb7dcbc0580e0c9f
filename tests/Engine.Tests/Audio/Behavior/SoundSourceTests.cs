/*
 * Tests how long a SoundSource counts as playing, what stops it and which calls it sends to the
 * audio device. Each test creates a host, makes a source on it, then steps frames of 1/60 s by
 * hand, so play time is an exact frame count. Where no RecordingDevice is installed through
 * AudioSystem, the source still keeps its own time. Where one is, its list of calls is compared as
 * text.
 */
using SpringGlove.Engine.Audio;

namespace SpringGlove.Engine.Tests.Audio.Behavior;

public class SoundSourceTests
{
    /// <summary>Records what reaches the device.</summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        public readonly List<string> Calls = new();
        private int m_next;

        public int Start(SoundClip clip, float volume, bool loop)
        {
            Calls.Add($"start {clip.Name} {volume} {loop}");
            // Voices are numbered from 1, so the first sound started shows up as voice 1 in the
            // later stop, volume and pitch lines.
            return ++m_next;
        }

        public void Stop(int voice) => Calls.Add($"stop {voice}");

        public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume}");

        public void SetPitch(int voice, float pitch) => Calls.Add($"pitch {voice} {pitch}");

        public float MasterVolume { set => Calls.Add($"master {value}"); }

        public void Update()
        {
        }

        public void Dispose() => Calls.Add("dispose");
    }

    // 0.1 s of silence at 600 Hz: six frames of 1/60 s.
    private static SoundClip TenthOfASecond() => new("Tick", new short[60], 600);

    private static SoundSource MakeSource(SoundClip? clip = null)
    {
        var source = new SceneObject("Source").AddComponent<SoundSource>();
        // A missing argument becomes the six-frame clip, so a source without a clip can't be made
        // here; the test for that case adds its component directly.
        source.Clip = clip ?? TenthOfASecond();
        return source;
    }

    [Fact]
    public void SourcePlaysForItsClipsLengthHeadless()
    {
        using var host = TestHost.Create();
        var source = MakeSource();
        source.Play();
        Assert.True(source.IsPlaying);
        host.StepFrames(5);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ClipLengthRunsOnRealTimeNotGameTime()
    {
        using var host = TestHost.Create();
        Time.TimeScale = 0f;
        var source = MakeSource();
        source.Play();
        // Game time stands still at scale 0, yet the six frames still use up the 0.1 s clip.
        host.StepFrames(6);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// The clip's 0.1 s is divided by the pitch: 0.1 / 2 = 0.05 s or 3 frames, and 0.1 / 0.5 = 0.2
    /// s or 12 frames. The source must still play one frame earlier, which pins the exact end.
    /// </summary>
    [Theory]
    [InlineData(2f, 3)]
    [InlineData(0.5f, 12)]
    public void PitchChangesHowLongTheClipPlaysAndReachesTheDevice(float pitch, int frames)
    {
        using var host = TestHost.Create();
        var device = new RecordingDevice();
        AudioSystem.Of(host).UseDevice(device);
        var source = MakeSource();
        source.Pitch = pitch;
        source.Play();
        Assert.Contains($"pitch 1 {pitch}", device.Calls);
        host.StepFrames(frames - 1);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void LoopingSourcePlaysUntilStopped()
    {
        using var host = TestHost.Create();
        var source = MakeSource();
        source.Loop = true;
        source.Play();
        // Thirty frames are 0.5 s, five times the clip's length, so the position must have wrapped
        // to stay within 0.1 s.
        host.StepFrames(30);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.1f);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void DisablingStopsAndPlayOnEnableRestarts()
    {
        using var host = TestHost.Create();
        var source = MakeSource();
        // The component is already enabled when this is set, so the first play needs its own call;
        // the later enabling is what the flag acts on.
        source.PlayOnEnable = true;
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        Assert.True(source.IsPlaying);
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void DisabledSourceOrMissingClipPlaysNothing()
    {
        using var host = TestHost.Create();
        var source = MakeSource();
        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(host.Log.Contains("Cannot play a disabled or inactive sound source"));
        var empty = new SceneObject("Empty").AddComponent<SoundSource>();
        empty.Play();
        Assert.False(empty.IsPlaying);
    }

    [Fact]
    public void TheDeviceHearsStartsStopsVolumesAndTheMasterVolume()
    {
        using var host = TestHost.Create();
        var device = new RecordingDevice();
        AudioSystem.Of(host).UseDevice(device);
        var source = MakeSource();
        source.Volume = 0.5f;
        source.Play();
        source.Volume = 2f;
        SoundMixer.MasterVolume = -3f;
        host.StepFrames(6);
        // Installing the device sends the current master volume at once. The 0.5 set before
        // playing travels with the start call, 2 is clamped to 1 and -3 to 0, and the last line
        // comes from the clip running out after six frames. A pitch left alone sends no call.
        Assert.Equal(new[] { "master 1", "start Tick 0.5 False", "volume 1 1", "master 0", "stop 1" }, device.Calls);
        Assert.Equal(0f, SoundMixer.MasterVolume);
    }

    [Fact]
    public void ChangingTheClipStops()
    {
        using var host = TestHost.Create();
        var source = MakeSource();
        source.Play();
        // Ten samples at 100 Hz also last 0.1 s and no frame is stepped, so it is the assignment
        // itself that stops the sound.
        source.Clip = new SoundClip("Other", new short[10], 100);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void CopyOfAPlayingSourceStartsSilent()
    {
        using var host = TestHost.Create();
        var source = MakeSource();
        source.Play();
        var copy = SceneObject.Instantiate(source);
        Assert.False(copy.IsPlaying);
        Assert.Same(source.Clip, copy.Clip);
        // The copy shares the clip but not the playing state, so the count still covers the first
        // source alone.
        Assert.Equal(1, AudioSystem.Of(host).PlayingCount);
    }
}
