/*
 * Checks the launcher's timing, its single instance and the switch to the main scene. The first
 * test registers tiny scenes of its own and counts frames exactly, while the last installs the
 * game's content and just allows enough time. Both load a launch scene and step the host, which
 * drives the launcher.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Content;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;

namespace SpringGlove.Game.Tests.Flow.Behavior;

public sealed class LaunchTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void MainIsRequestedHalfASecondAndTwoFramesAfterStartAndTheLauncherLeavesAsLate()
    {
        // Stays -1 until the Main scene's factory runs, which tells "not loaded yet" from a frame
        // number.
        long mainLoadedFrame = -1;
        m_host.Scenes.Register("Launch", _ => new SceneObject("Launch").AddComponent<Launch>());
        m_host.Scenes.Register("Main", _ => mainLoadedFrame = m_host.Clock.FrameCount);
        m_host.Scenes.Load("Launch");
        var launcher = Launch.Instance!;
        Assert.NotNull(launcher);

        // The launcher starts before frame 1; 0.5 s is 30 frames, then two frames more.
        m_host.StepFrames(32);
        // 30 + 2 = 32 frames have passed, so the request falls in frame 33.
        Assert.Equal(-1, mainLoadedFrame);
        m_host.Step();
        Assert.Equal(33, mainLoadedFrame);
        Assert.False(launcher.IsDestroyed);

        // Two frames and 0.5 s later it closes itself.
        m_host.StepFrames(31);
        // 33 + 31 = 64 frames have passed; the launcher goes in frame 65.
        Assert.False(launcher.IsDestroyed);
        m_host.Step();
        Assert.True(launcher.IsDestroyed);
        Assert.Null(Launch.Instance);
    }

    /// <summary>
    /// The second launcher must be gone as soon as it is added, since no frame is stepped here. The
    /// first has moved to the persistent scene, so loading Main does not take it away.
    /// </summary>
    [Fact]
    public void SecondLauncherRemovesItselfAndTheFirstStaysInCharge()
    {
        var first = new SceneObject("Launch").AddComponent<Launch>();
        var second = new SceneObject("Launch copy").AddComponent<Launch>();
        Assert.Same(first, Launch.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.Same(m_host.Scenes.Persistent, first.SceneObject.Scene);
    }

    [Fact]
    public void GameLaunchSceneSwitchesToMain()
    {
        GameContent.Install(m_host);
        m_host.Scenes.Load(GameContent.LaunchScene);
        // Two seconds are 120 frames, well past the 65 the launcher needs to load Main and leave.
        m_host.StepSeconds(2f);
        Assert.NotNull(m_host.Scenes.Find(GameContent.MainScene));
        Assert.True(m_host.Log.Contains("Scene loaded: Main"));
        Assert.Null(Launch.Instance);
        Assert.NotNull(MobileNotifications.Instance);
    }
}
