/*
 * Follows each Vibrator call to the device it ends up on: the Android plugin behind
 * VibratorAndroid, or a gamepad's rumble on desktop. Two recording fakes write into one shared
 * list, so a test can compare the exact calls and their order across both devices. Light shakes
 * pass a readiness check and start a delay, while draw and default vibrations do not. xUnit builds
 * a new instance for each case, so host, bridge and list start fresh.
 */
using SpringGlove.Engine;
using SpringGlove.Engine.Input;
using SpringGlove.Game.Audio;

namespace SpringGlove.Game.Tests.Audio.Behavior;

using SpringGlove.Game.Core;

public sealed class VibratorTests : IDisposable
{
    private readonly EngineHost m_host = TestHost.Create();
    private readonly List<string> m_calls = new();
    private readonly VibratorAndroid m_bridge;

    /// <summary>
    /// The fakes are registered before the bridge is created, and one frame is stepped so that the
    /// bridge has started before a test calls it.
    /// </summary>
    public VibratorTests()
    {
        VibrationPlugins.Of(m_host).Register(VibrationPlugins.DefaultClassPath, name => new RecordingPlugin(m_calls, name));
        InputQueue.Of(m_host).RumbleDevice = new RecordingRumble(m_calls);
        m_bridge = new SceneObject("VibratorAndroid").AddComponent<VibratorAndroid>();
        m_host.Step();
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The two gaps bracket the delay: a second shake after 0.1 s is dropped, one after 0.2 s goes
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.2f, 2)]
    public void LightShakesCloserThanTheDelayAreDropped(float gap, int vibrations)
    {
        m_host.Device.Platform = "Android";
        Vibrator.VibratorMedium();
        Assert.False(m_bridge.IsReady);
        m_host.StepSeconds(gap);
        Vibrator.VibratorMedium();
        Assert.Equal(vibrations, m_calls.Count);
        Assert.All(m_calls, call => Assert.Equal("VibratorAndroid: 15,30 -1", call));
    }

    [Fact]
    public void OnDesktopTheLightShakeRumblesAGamepadInsteadOfThePlugin()
    {
        Vibrator.VibratorLight();
        Assert.False(m_bridge.IsReady);
        Assert.Equal(new[] { "rumble 0.4 for 0.15 s" }, m_calls);
        // The shake rumbles for 0.15 s; 0.16 s later the bridge must be ready again.
        m_host.StepSeconds(0.16f);
        Assert.True(m_bridge.IsReady);
    }

    [Fact]
    public void SwitchOffSilencesEveryCallAndLeavesTheFlag()
    {
        m_host.Device.Platform = "Android";
        Game.User.VibratorEnable.Value = false;
        Vibrator.VibratorLight();
        Vibrator.VibratorMedium();
        Vibrator.ImpactLight();
        Vibrator.VibratorDraw();
        Vibrator.Vibrate();
        Assert.Empty(m_calls);
        // With the switch off, a call must return before it starts the delay, or the bridge would
        // no longer be ready here.
        Assert.True(m_bridge.IsReady);
    }

    [Fact]
    public void OnDesktopTheSwitchSilencesTheGamepadToo()
    {
        Game.User.VibratorEnable.Value = false;
        Vibrator.VibratorMedium();
        Assert.Empty(m_calls);
    }

    [Fact]
    public void DrawAndDefaultVibrationsSkipTheReadinessCheck()
    {
        Vibrator.VibratorMedium();
        Vibrator.VibratorDraw();
        Vibrator.Vibrate();
        // VibratorMedium has just started the delay, yet both later calls go through in the same
        // frame. On desktop the draw still reaches the plugin, while the other two rumble the
        // gamepad.
        Assert.Equal(new[] { "rumble 0.4 for 0.15 s", "VibratorAndroid: 5,25 -1", "rumble 1 for 0.4 s" }, m_calls);
    }

    [Fact]
    public void DesktopPluginRumblesAConnectedGamepadForThePair()
    {
        // Registering under the same class path puts the gamepad plugin in place of the recording
        // one. The 5 of the pair 5,25 comes out as 0.005 s.
        VibrationPlugins.Of(m_host).Register(VibrationPlugins.DefaultClassPath, _ => new GamepadVibrationPlugin());
        Vibrator.VibratorDraw();
        Assert.Equal(new[] { "rumble 0.1 for 0.005 s" }, m_calls);
    }

    [Fact]
    public void UnknownPluginClassLogsOnceAndVibratesNothing()
    {
        m_bridge.pluginClassPath = "com.example.Missing";
        m_bridge.Vibrator(5, 25);
        // The second call fails like the first but must not log again.
        m_bridge.Vibrator(5, 25);
        Assert.Empty(m_calls);
        Assert.Equal(1, m_host.Log.ErrorCount);
    }

    [Fact]
    public void SecondBridgeRemovesItselfAndTheFirstStaysInCharge()
    {
        var second = new SceneObject("Copy").AddComponent<VibratorAndroid>();
        m_host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(m_bridge, VibratorAndroid.Instance);
    }

    private sealed class RecordingPlugin(List<string> calls, string name) : IVibrationPlugin
    {
        public void SetVibrator(long[] pattern, int repeat) => calls.Add($"{name}: {string.Join(",", pattern)} {repeat}");
    }

    private sealed class RecordingRumble(List<string> calls) : IRumbleDevice
    {
        public bool Rumble(float strength, float seconds)
        {
            // The formats round to two and three decimals and drop trailing zeros, so a strength
            // of 1 is written as "1".
            calls.Add($"rumble {strength:0.##} for {seconds:0.###} s");
            return true;
        }
    }
}
