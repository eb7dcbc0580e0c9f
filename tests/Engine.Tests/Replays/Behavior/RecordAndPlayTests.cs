/*
 * Runs a host with a recorder attached, saves the recording as replay bytes, and plays those bytes
 * into a second host to compare the two runs. A Witness added to each host turns every frame into
 * one line of text, so equality of two string lists stands for equality of clock, screen size,
 * input and pause state. The recorder has to start before the frames it should hold, and a witness
 * has to be added before the player steps its host. The other test covers when a header given as a
 * function is built.
 */
using System.Numerics;
using SpringGlove.Engine.Input;
using SpringGlove.Engine.Replays;

namespace SpringGlove.Engine.Tests.Replays.Behavior;

/// <summary>A recorded host and a replaying one see the same frames: the same steps, screen sizes and input, in order.</summary>
public sealed class RecordAndPlayTests
{
    /// <summary>Writes down what each frame's input step handed over, as game code would see it.</summary>
    private sealed class Witness : IFrameSystem
    {
        private readonly EngineHost m_host;
        public readonly List<string> Seen = new();

        public Witness(EngineHost host)
        {
            m_host = host;
            // Registering in the constructor means a Witness has to be created before the first
            // frame that should appear in Seen.
            host.AddSystem(FramePhase.Tweens, this);
        }

        public void Run(FramePhase phase)
        {
            var queue = InputQueue.Of(m_host);
            Seen.Add($"{m_host.Clock.FrameCount} {m_host.Clock.UnscaledDeltaTime} {m_host.Device.ScreenWidth}x{m_host.Device.ScreenHeight} "
                     + $"{string.Join(",", queue.FrameEvents)} space:{queue.IsDown(Key.Space)} pad:{queue.Gamepad.LeftStick} paused:{m_host.IsPaused}");
        }
    }

    [Fact]
    public void AHeaderMadeOnDemandIsMadeOnceAtTheFirstReplayWritten()
    {
        using var host = TestHost.Create();
        int made = 0;
        // The counter is part of the header text, so a header built twice would read 2 in the
        // second file as well as raise the count.
        var recorder = InputRecorder.Start(host, () => $"{{\"made\":{++made}}}");
        for (int i = 0; i < 3; i++)
        {
            host.Frame(1f / 60f);
        }
        Assert.Equal(0, made);
        var first = recorder.ToFile(exitCode: 0, showFromFrame: 0);
        host.Frame(1f / 60f);
        var second = recorder.ToFile(exitCode: 0, showFromFrame: 0);
        Assert.Equal(1, made);
        foreach (var file in new[] { first, second })
        {
            Assert.True(ReplayReader.TryRead(file, out var replay, out string problem), problem);
            Assert.Equal("{\"made\":1}", replay!.Header);
        }
    }

    [Fact]
    public void AReplayedHostSeesWhatTheRecordedOneSaw()
    {
        byte[] file;
        List<string> recorded;
        using (var host = TestHost.Create())
        {
            var witness = new Witness(host);
            var recorder = InputRecorder.Start(host, "{}");
            var queue = InputQueue.Of(host);
            // Uneven steps make a player that used a fixed step fail, since each step's delta time
            // is part of the witnessed line.
            float[] steps = [1f / 60f, 0.031f, 0.007f, 1f / 60f, 0.1f];
            for (int i = 0; i < steps.Length; i++)
            {
                // Input is queued before the host.Frame call of the same pass, so i == 1 feeds the
                // second frame. Space goes down there and its release is queued only at i == 3.
                if (i == 1)
                {
                    queue.PointerDown(new Vector2(100f, 200f));
                    queue.KeyDown(Key.Space);
                }
                if (i == 2)
                {
                    host.Device.ScreenWidth = 900;
                    queue.SetGamepad(new GamepadState(true, new Vector2(0.5f, 0.5f), Vector2.Zero, GamepadButtons.FaceDown));
                    queue.AppPause(true);
                }
                if (i == 3)
                {
                    queue.PointerUp(new Vector2(140f, 260f));
                    queue.KeyUp(Key.Space);
                    queue.AppPause(false);
                }
                host.Frame(steps[i]);
            }
            recorded = witness.Seen;
            file = recorder.ToFile(exitCode: 0, showFromFrame: 0);
        }
        Assert.True(ReplayReader.TryRead(file, out var replay, out string problem), problem);
        using (var host = TestHost.Create())
        {
            var witness = new Witness(host);
            var player = new ReplayPlayer(replay!);
            // The player drives the frames itself until Step returns false. One frame too many or
            // too few changes the length of Seen and fails the comparison.
            while (player.Step(host))
            {
            }
            Assert.Equal(recorded, witness.Seen);
        }
    }
}
