/*
 * Checks how InputQueue turns reports of keys, pointer, gamepad and app pause into the state that
 * one frame reads. Each test pushes reports into the queue of its own host, and they count only
 * once host.Step() has run. Presses and releases are edges that last a single frame, while held
 * keys and buttons stay until a later report changes them. Hold and Release differ from reports:
 * Hold shuts other readers out at once, without a step.
 */
using System.Numerics;
using SpringGlove.Engine.Input;

namespace SpringGlove.Engine.Tests.Input.Behavior;

public class InputQueueTests
{
    /// <summary>
    /// A tap that begins and ends between two frames, "du", still reads as pressed and released
    /// although the key is already up. A lone "u" releases nothing, because the key was not down.
    /// </summary>
    [Theory]
    // Reports pushed before one frame: "d" key down, "u" key up. Then what the frame reads.
    [InlineData("d", true, true, false)]
    [InlineData("du", false, true, true)]
    [InlineData("dd", true, true, false)]
    [InlineData("u", false, false, false)]
    public void KeyReportsSetTheFramesKeyState(string reports, bool down, bool pressed, bool released)
    {
        using var host = TestHost.Create();
        var input = InputQueue.Of(host);
        foreach (char r in reports)
        {
            if (r == 'd') input.KeyDown(Key.J); else input.KeyUp(Key.J);
        }
        host.Step();
        Assert.Equal((down, pressed, released), (Keyboard.IsDown(Key.J), Keyboard.WasPressed(Key.J), Keyboard.WasReleased(Key.J)));
    }

    [Fact]
    public void AHeldKeyIsPressedInOneFrameOnlyAndReleasedWhenItComesUp()
    {
        using var host = TestHost.Create();
        var input = InputQueue.Of(host);
        input.KeyDown(Key.W);
        host.Step();
        Assert.True(Keyboard.WasPressed(Key.W));
        host.StepFrames(3);
        Assert.True(Keyboard.IsDown(Key.W));
        Assert.False(Keyboard.WasPressed(Key.W));
        input.KeyUp(Key.W);
        host.Step();
        Assert.True(Keyboard.WasReleased(Key.W));
        Assert.False(Keyboard.IsDown(Key.W));
        // No report comes in before this step, so the release edge has to end by itself.
        host.Step();
        Assert.False(Keyboard.WasReleased(Key.W));
    }

    [Fact]
    public void GamepadButtonsAreEdgesBetweenReportedStates()
    {
        using var host = TestHost.Create();
        var input = InputQueue.Of(host);
        input.SetGamepad(new GamepadState(true, new Vector2(0.5f, 0f), Vector2.Zero, GamepadButtons.FaceDown));
        host.Step();
        Assert.True(input.Gamepad.Connected);
        Assert.True(input.WasPressed(GamepadButtons.FaceDown));
        Assert.Equal(new Vector2(0.5f, 0f), input.Gamepad.LeftStick);
        // Nothing new is reported, so the pad keeps its last state: the button is still down, but
        // with no change between the two states there is no press.
        host.Step();
        Assert.False(input.WasPressed(GamepadButtons.FaceDown));
        Assert.True(input.Gamepad.IsDown(GamepadButtons.FaceDown));

        // A pad that goes away lets go of everything it held.
        input.SetGamepad(GamepadState.Disconnected);
        host.Step();
        Assert.True(input.WasReleased(GamepadButtons.FaceDown));
        Assert.False(input.Gamepad.IsDown(GamepadButtons.FaceDown));
        Assert.Equal(Vector2.Zero, input.Gamepad.LeftStick);
    }

    [Fact]
    public void AppPauseReportsReachEveryBehaviourInTheNextFrame()
    {
        using var host = TestHost.Create();
        var listener = new SceneObject("Listener").AddComponent<PauseListener>();
        host.Step();
        InputQueue.Of(host).AppPause(true);
        // The report only waits in the queue; the host pauses when the next step takes it.
        Assert.False(host.IsPaused);
        host.Step();
        Assert.True(host.IsPaused);
        InputQueue.Of(host).AppPause(false);
        host.Step();
        Assert.Equal(new[] { true, false }, listener.Heard);
    }

    [Fact]
    public void FrameEventsListWhatTheFrameTookInOrder()
    {
        using var host = TestHost.Create();
        var input = InputQueue.Of(host);
        input.PointerDown(new Vector2(10, 20));
        input.KeyDown(Key.Space);
        input.AppPause(true);
        host.Step();
        var kinds = new List<InputEventKind>();
        foreach (var e in input.FrameEvents)
        {
            kinds.Add(e.Kind);
        }
        Assert.Equal(new[] { InputEventKind.Pointer, InputEventKind.Key, InputEventKind.AppPause }, kinds);
        Assert.Equal(new KeyEvent(Key.Space, true), input.FrameEvents[1].Key);

        // Played back into a fresh host, the same reports give the same state.
        using var replay = TestHost.Create();
        var replayed = InputQueue.Of(replay);
        // The events are read before host steps again, because its next step empties the list, as
        // the last assertion shows.
        foreach (var e in input.FrameEvents)
        {
            replayed.Push(e);
        }
        replay.Step();
        Assert.True(replayed.IsDown(Key.Space));
        Assert.True(replayed.IsAnyPointerDown);
        Assert.True(replay.IsPaused);

        host.Step();
        Assert.Empty(input.FrameEvents);
    }

    /// <summary>
    /// Keeps each flag in the order heard, so a call that is missing, doubled or out of order shows
    /// up in the list.
    /// </summary>
    private sealed class PauseListener : Behaviour
    {
        public List<bool> Heard { get; } = new();

        protected override void OnAppPause(bool paused) => Heard.Add(paused);
    }

    [Fact]
    public void WhileSomethingHoldsTheInputOnlyItHearsKeysAndPad_UntilTheFrameAfterItLetsGo()
    {
        using var host = TestHost.Create();
        var input = InputQueue.Of(host);
        var ad = new object();
        input.KeyDown(Key.W);
        input.SetGamepad(new GamepadState(true, new Vector2(0.8f, 0f), Vector2.Zero, GamepadButtons.None));
        host.Step();
        input.Hold(ad);
        // No step lies between Hold and this read: W was down in this very frame and is hidden at
        // once. The stick reads zero too, yet the pad still counts as connected.
        Assert.False(input.IsDown(Key.W));
        Assert.Equal(Vector2.Zero, input.Gamepad.LeftStick);
        Assert.True(input.Gamepad.Connected);

        input.PressKey(Key.Back);
        input.SetGamepad(new GamepadState(true, Vector2.Zero, Vector2.Zero, GamepadButtons.FaceRight));
        host.Step();
        Assert.False(input.WasPressed(Key.Back));
        Assert.False(input.WasPressed(GamepadButtons.FaceRight));
        Assert.True(input.WasPressedUnder(ad, Key.Back));
        Assert.True(input.WasPressedUnder(ad, GamepadButtons.FaceRight));
        // The holder is matched by the object given to Hold, so a stranger asking in the same
        // frame hears nothing.
        Assert.False(input.WasPressedUnder(new object(), Key.Back));

        // The press that made the holder let go was its own.
        input.Release(ad);
        Assert.False(input.WasPressed(Key.Back));
        // Releasing with an object that holds nothing must do no harm: the input still opens in
        // the next frame.
        input.Release(new object());
        host.Step();
        Assert.False(input.IsHeld);
        // W got no key up report in the meantime, so its state was only hidden by the hold, not
        // cleared.
        Assert.True(input.IsDown(Key.W));
        input.PressKey(Key.Back);
        host.Step();
        Assert.True(input.WasPressed(Key.Back));
    }
}
