/*
 * Checks the audio manager's pool of sources and its clip lookup. Playing a sound takes an idle
 * source or adds one; when a sound ends, its source is destroyed if the pool holds more than
 * three, and otherwise disabled for reuse. Clips are looked for in the manager's own list first
 * and then in the resource folder, with log lines for what is missing. The constructor gives each
 * test a manager with four silent clips of rising length.
 */
using SpringGlove.Engine;
using SpringGlove.Engine.Audio;
using SpringGlove.Game.Audio;

namespace SpringGlove.Game.Tests.Audio.Behavior;

public sealed class AudioManagerTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();
    private readonly AudioManager m_manager;

    public AudioManagerTests()
    {
        m_manager = new SceneObject("AudioManager").AddComponent<AudioManager>();
        // Lengths rise from A to D so that the sounds end one after another, A first.
        m_manager.audioClips.AddRange(new[] { Clip("A", 0.1f), Clip("B", 0.2f), Clip("C", 0.3f), Clip("D", 0.4f) });
        m_host.Step();
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Silent samples at 1000 per second, so 0.2 s becomes 200 samples. Only the length matters to
    /// these tests.
    /// </summary>
    private static SoundClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * 1000)], 1000);

    private int LinesContaining(string text)
    {
        int count = 0;
        foreach (var line in m_host.Log.Captured)
        {
            if (line.Contains(text, StringComparison.Ordinal))
            {
                count++;
            }
        }
        return count;
    }

    [Fact]
    public void PoolGrowsForOverlappingSoundsAndShrinksBackToThree()
    {
        Assert.Same(m_manager, AudioManager.Instance);
        Assert.Equal("BaseAudioSource", m_manager.baseSource!.Name);
        foreach (var name in new[] { "A", "B", "C", "D" })
        {
            m_manager.PlaySound(name, 1f);
        }
        Assert.Equal(4, m_manager.audioSourceList.Count);
        var first = m_manager.audioSourceList[0]!;
        Assert.All(m_manager.audioSourceList, s => Assert.True(s!.IsPlaying && s.Enabled));

        // A lasts 0.1 s and ends first, while the other three still play. The extra step gives the
        // manager a frame to notice.
        m_host.StepUntil(() => !first.IsPlaying, 6000, "this never came true: !first.IsPlaying");
        m_host.Step();
        // The first to end leaves four in the pool: it goes, and the busy ones stay.
        Assert.True(first.IsDestroyed);
        Assert.Equal(3, m_manager.audioSourceList.Count);
        Assert.All(m_manager.audioSourceList, s => Assert.True(s!.IsPlaying));

        // Longer than what is left of D, so all three are finished. With the pool down to three
        // they are disabled, not destroyed.
        m_host.StepSeconds(0.5f);
        Assert.Equal(3, m_manager.audioSourceList.Count);
        Assert.All(m_manager.audioSourceList, s => Assert.False(s!.Enabled));

        m_manager.PlaySound("A", 0.5f);
        Assert.Equal(3, m_manager.audioSourceList.Count);
        // The idle source at index 0 is taken again, so the count stays at three and the new
        // volume replaces the old one.
        var reused = m_manager.audioSourceList[0]!;
        Assert.True(reused.Enabled && reused.IsPlaying);
        Assert.Equal(0.5f, reused.Volume);
    }

    [Fact]
    public void LoopingSoundPlaysUntilStoppedThenGoesIdle()
    {
        var source = m_manager.PlaySoundLoop("A", 1f)!;
        // Ten times the length of A, so it can only still be playing because it loops.
        m_host.StepSeconds(1f);
        Assert.True(source.IsPlaying && source.Loop);
        source.Stop();
        m_host.Step();
        Assert.False(source.Enabled);
        Assert.Null(m_manager.PlaySoundLoop("Nowhere", 1f));
    }

    [Fact]
    public void ClipFoundOnlyInTheResourceFolderLogsOnceThenComesFromTheCache()
    {
        var win = Clip("Win", 0.1f);
        m_host.Resources.Register("AudioClip/Win", win);
        Assert.Same(win, m_manager.GetClipByName("Win"));
        // The second request must return the same clip without another log line, which the counts
        // below prove.
        Assert.Same(win, m_manager.GetClipByName("Win"));
        Assert.Same(m_manager.audioClips[0], m_manager.GetClipByName("A"));
        // Counts this line for any clip name, while the next check counts it for Win alone. Both
        // being 1 shows that finding A in the list logged nothing.
        Assert.Equal(1, LinesContaining("<color=blue> 未序列化该音效 </color>"));
        Assert.Equal(1, LinesContaining("<color=blue> 未序列化该音效 </color>Win"));
    }

    [Fact]
    public void NameFoundNowhereLogsTwoLinesOnEveryRequest()
    {
        m_manager.PlaySound("Missing", 1f);
        m_manager.PlaySound("Missing", 1f);
        // A missing clip must not leave a source behind in the pool.
        Assert.Empty(m_manager.audioSourceList);
        // Unlike a clip that was found, a failed lookup is not remembered: two requests give each
        // line twice.
        Assert.Equal(2, LinesContaining("<color=blue> 未序列化该音效 </color>Missing"));
        Assert.Equal(2, LinesContaining("<color=red> Resources加载失败 </color>Missing"));

        m_manager.clipResourcePath = "";
        Assert.Null(m_manager.GetClipByName("Missing"));
        Assert.Equal(1, LinesContaining("<color=blue> Resources路径为空 </color>Missing"));
    }

    [Fact]
    public void DestroyingTheManagerTakesItsBaseSourceAndClearsTheInstance()
    {
        // Held in a local so that it can still be checked after the manager is destroyed.
        var baseSource = m_manager.baseSource!;
        SceneObject.Destroy(m_manager.SceneObject);
        m_host.Step();
        Assert.True(baseSource.IsDestroyed);
        Assert.Null(AudioManager.Instance);
    }
}
