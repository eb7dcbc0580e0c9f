/*
 * Checks that replaying a short sound costs no managed memory once the audio manager's pool has
 * settled. Each round plays the clip and steps until it is over, so the sources fall idle between
 * rounds.
 */
using SpringGlove.Engine;
using SpringGlove.Engine.Audio;
using SpringGlove.Game.Audio;

namespace SpringGlove.Game.Tests.Audio.Behavior;

public sealed class AudioAllocationTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void SoundsPlayedOverAndOver_AllocateNothing_AndEachSourceStillGoesIdle()
    {
        var manager = new SceneObject("AudioManager").AddComponent<AudioManager>();
        // Fifty samples at 1000 per second last 0.05 s, well within the six frames stepped after
        // each play.
        manager.audioClips.Add(new SoundClip("Punch", new short[50], 1000));
        m_host.Step();
        // Four unmeasured rounds let the pool and other first-use work settle before the mark.
        for (int i = 0; i < 4; i++)
        {
            manager.PlaySound("Punch", 1f);
            m_host.StepFrames(6);
        }
        long before = Allocations.Mark();
        for (int i = 0; i < 40; i++)
        {
            manager.PlaySound("Punch", 1f);
            m_host.StepFrames(6);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(manager.audioSourceList, s => Assert.False(s!.Enabled));
    }
}
