/*
 * Loads the game's launch scene headless and checks the audio objects that come with it. The
 * vibration bridge must exist as soon as the scene is loaded and still be the same object 1.5
 * seconds after the sound manager appears. The manager is then asked for ten clips by name, and
 * the log shows whether it knew them.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Audio;
using SpringGlove.Game.Content;

namespace SpringGlove.Game.Tests.Audio.Behavior;

public sealed class AudioSceneTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void GameStartBringsTheSoundManagerWithEveryClipAndAVibrationBridgeThatStays()
    {
        GameContent.Install(m_host);
        Scenes.Load(GameContent.LaunchScene);
        var bridge = VibratorAndroid.Instance;
        Assert.NotNull(bridge);
        m_host.StepUntil(() => AudioManager.Instance != null, 600, "this never came true: AudioManager.Instance != null");
        m_host.StepSeconds(1.5f);

        Assert.Same(bridge, VibratorAndroid.Instance);
        var manager = AudioManager.Instance!;
        foreach (var name in new[] { "Button_01", "level_complete", "Win", "Fail", "page_slide", "car_select", "skin_unlock_select", "car_reward_get", "CashCounter", "Cash_Appear" })
        {
            manager.PlaySound(name, 1f);
        }
        // The log is searched for the message about a sound effect that was not serialized, so one
        // unknown name among the ten fails the test.
        Assert.False(m_host.Log.Contains("未序列化该音效"));
        Assert.Equal(10, manager.audioSourceList.Count);
    }
}
