/*
 * Queues key and gamepad states on the host's InputQueue and checks that the boxer answers as it
 * does to the stick: it punches, flips back, walks or stays put. Devices turns a gesture into
 * queue calls, each followed by host steps, since input has to be queued before the step that is
 * to see it. The gestures in s_devices are looked up by name from the theory's inline data, so
 * both spellings must match exactly. The remaining tests compare key and stick timing, and cover a
 * restart, a covering screen and the drawn knob.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Input;
using SpringGlove.Game.Autoplay;
using SpringGlove.Game.Combat.Input;
using SpringGlove.Game.Combat.Ragdoll;
using SpringGlove.Game.Flow;

namespace SpringGlove.Game.Tests.Combat.Input.Behavior;

/// <summary>The keyboard and a gamepad play through the stick's operations and by its rules.</summary>
public sealed class DeviceInputTests
{
    /// <summary>What a device does in a fight, frame by frame.</summary>
    internal sealed class Devices(FightFixture fight)
    {
        private InputQueue Queue => InputQueue.Of(fight.Host);

        /// <summary>
        /// Press and release each get a step, so the game sees them in separate frames.
        /// </summary>
        public void Tap(Key key)
        {
            Queue.KeyDown(key);
            fight.Host.Step();
            Queue.KeyUp(key);
            fight.Host.Step();
        }

        /// <summary>
        /// The key is still down on return. It stays so until Release is called, which lets a test
        /// tap another key meanwhile.
        /// </summary>
        public void Hold(Key key, int frames)
        {
            Queue.KeyDown(key);
            fight.Host.StepFrames(frames);
        }

        public void Release(Key key)
        {
            Queue.KeyUp(key);
            fight.Host.Step();
        }

        /// <summary>
        /// Sends the whole state of the pad, not a change to it: whatever is left out goes back to
        /// neutral, so a bare Pad() lets go of both sticks and the buttons.
        /// </summary>
        public void Pad(GamepadButtons buttons = GamepadButtons.None, Vector2 left = default, Vector2 right = default, int frames = 1)
        {
            Queue.SetGamepad(new GamepadState(true, left, right, buttons));
            fight.Host.StepFrames(frames);
        }

        /// <summary>The right stick pushed to <paramref name="to"/> over two frames, held, then let go.</summary>
        public void Flick(Vector2 to, int holdFrames = 0)
        {
            // For (1, 0.2) the stick passes (0.5, 0.1) before the full push. With no hold the full
            // push lasts one frame; with holdFrames at 30 it lasts 31, too long to count as a
            // flick.
            Pad(right: to * 0.5f);
            Pad(right: to, frames: 1 + holdFrames);
            Pad();
        }
    }

    /// <summary>
    /// Walking begins at about frame 12, as AHeldKeyWalksFromTheSameFrameAsAHeldStick checks, so a
    /// hold of 6 frames ends before it and one of 60 goes well past it. The tapped case then runs
    /// 30 idle frames, which would expose a late walk.
    /// </summary>
    private static readonly Dictionary<string, Action<Devices>> s_devices = new()
    {
        ["J"] = d => d.Tap(Key.J),
        ["K"] = d => d.Tap(Key.K),
        ["A held, then J"] = d => { d.Hold(Key.A, 3); d.Tap(Key.J); },
        ["D held, then K"] = d => { d.Hold(Key.D, 3); d.Tap(Key.K); },
        ["D held, then J: still the left glove"] = d => { d.Hold(Key.D, 3); d.Tap(Key.J); },
        ["Space"] = d => d.Tap(Key.Space),
        ["A held past the launch time"] = d => d.Hold(Key.A, 60),
        ["Left arrow held past the launch time"] = d => d.Hold(Key.Left, 60),
        ["A tapped within the launch time"] = d => { d.Hold(Key.A, 6); d.Release(Key.A); d.Pad(frames: 30); },
        ["pad A / Cross"] = d => { d.Pad(GamepadButtons.FaceDown); d.Pad(); },
        ["left stick held left"] = d => d.Pad(left: new Vector2(-1f, 0f), frames: 60),
        ["left stick inside its dead zone"] = d => d.Pad(left: new Vector2(-0.2f, 0f), frames: 60),
        ["right stick flicked right"] = d => d.Flick(new Vector2(1f, 0.2f)),
        ["right stick flicked up"] = d => d.Flick(new Vector2(0f, 1f)),
        ["right stick flicked down"] = d => d.Flick(new Vector2(0.1f, -1f)),
        ["right stick pushed right and held"] = d => d.Flick(new Vector2(1f, 0f), holdFrames: 30),
    };

    [Theory]
    [InlineData("J", "left")]
    [InlineData("K", "right")]
    [InlineData("A held, then J", "left")]
    [InlineData("D held, then K", "right")]
    [InlineData("D held, then J: still the left glove", "left")]
    [InlineData("Space", "backflip")]
    [InlineData("A held past the launch time", "walk left")]
    [InlineData("Left arrow held past the launch time", "walk left")]
    [InlineData("A tapped within the launch time", "none")]
    [InlineData("pad A / Cross", "backflip")]
    [InlineData("left stick held left", "walk left")]
    [InlineData("left stick inside its dead zone", "none")]
    [InlineData("right stick flicked right", "right")]
    [InlineData("right stick flicked up", "left")]
    [InlineData("right stick flicked down", "backflip")]
    [InlineData("right stick pushed right and held", "none")]
    public void EveryDeviceReachesTheStickOperations(string device, string expected)
    {
        using var f = new FightFixture();
        // Taken before the gesture, because the gesture itself steps the host and may already move
        // the boxer.
        var before = FightFixture.PositionOf(f.Player);
        s_devices[device](new Devices(f));
        var gloves = f.Player.GlovesController;
        // The result is ignored on purpose: in the walk, backflip and idle cases no glove ever
        // moves, and the wait simply gives the movement time to show.
        f.Host.StepUntil(() => gloves.LeftGloveLauncher.IsMoving || gloves.RightGloveLauncher.IsMoving, 60);
        var moved = FightFixture.PositionOf(f.Player) - before;
        // The first match wins, so a moving glove decides before any change of place. A
        // displacement that fits no case becomes the text itself, which fails the assert and shows
        // where the boxer went.
        string seen = gloves.LeftGloveLauncher.IsMoving ? "left"
            : gloves.RightGloveLauncher.IsMoving ? "right"
            : moved.Z < -0.5f ? "backflip"
            : moved.X < -0.3f ? "walk left"
            : moved.Length() < 0.05f ? "none"
            : $"moved {moved}";
        Assert.True(expected == seen, $"{device}: expected {expected}, saw {seen}");
    }

    [Fact]
    public void AHeldKeyWalksFromTheSameFrameAsAHeldStick()
    {
        int byStick = FirstWalkingFrame(stick: true);
        int byKey = FirstWalkingFrame(stick: false);
        Assert.True(byStick == byKey, $"the stick walks from frame {byStick}, the key from {byKey}");
        // Also rules out -1 from both runs, which would satisfy the equality above though nobody
        // walked.
        Assert.InRange(byKey, 11, 13);
    }

    /// <summary>
    /// Holds one device in a fight of its own and returns the zero-based index of the first step
    /// after which the animator has IsMove set, or -1 if 60 steps pass without it.
    /// </summary>
    private static int FirstWalkingFrame(bool stick)
    {
        using var f = new FightFixture();
        var joystick = UIManager.Instance!.GameScreen.Joystick!;
        float radius = StickFinger.RadiusOnScreen(joystick);
        var finger = new StickFinger();
        if (stick)
        {
            finger.Down(StickFinger.RestPoint(joystick));
            // Sent once, before the first step: from here the finger only rests at the rim, and
            // the holding time alone must start the walk.
            finger.Slide(new Vector2(-1f, 0f), radius);
        }
        else
        {
            InputQueue.Of(f.Host).KeyDown(Key.A);
        }
        var animator = f.Player.RagdollBehaviour.Animator;
        for (int frame = 0; frame < 60; frame++)
        {
            f.Host.Step();
            if (animator.GetBool(RagdollBehaviour.IsMove))
            {
                return frame;
            }
        }
        return -1;
    }

    [Fact]
    public void AKeyStillHeldWhenTheLevelStartsAgainCountsAsLetGo()
    {
        using var f = new FightFixture();
        var devices = new Devices(f);
        devices.Hold(Key.A, 30);
        Assert.True(f.Player.RagdollBehaviour.Animator.GetBool(RagdollBehaviour.IsMove));
        // The key is not released first, so it stays down right through the restart.
        f.Play.Restart();
        Assert.True(f.Host.StepUntil(() => f.Play.IsStageReady, 120), "the level never became ready again");
        // Far longer than the holding time a walk needs, so if IsMove is still off, the old press
        // is being ignored and not merely late.
        f.Host.StepFrames(60);
        // Read again through f.Player after the restart, so the check looks at the boxer now in
        // play.
        var animator = f.Player.RagdollBehaviour.Animator;
        Assert.False(animator.GetBool(RagdollBehaviour.IsMove), "a key held through the restart walked");
        // The old press has to end before a new one can count, hence the release first.
        devices.Release(Key.A);
        devices.Hold(Key.A, 30);
        Assert.True(animator.GetBool(RagdollBehaviour.IsMove), "a key pressed anew did not walk");
    }

    [Theory]
    [InlineData(Key.J)]
    [InlineData(Key.Space)]
    [InlineData(Key.A)]
    public void NothingActsWhileAScreenCoversTheStick(Key key)
    {
        using var f = new FightFixture();
        var before = FightFixture.PositionOf(f.Player);
        UIManager.Instance!.ShowSettingScreen();
        // The screen gets a frame of its own before any key goes down.
        f.Host.Step();
        var devices = new Devices(f);
        devices.Hold(key, 60);
        devices.Release(key);
        // J would show up here as a punch starting or a left glove in flight; Space and A would
        // show up as a change of place below.
        Assert.False(f.Player.GlovesController.IsStarting || f.Player.GlovesController.LeftGloveLauncher.IsMoving);
        Assert.True(Vector3.Distance(before, FightFixture.PositionOf(f.Player)) < 0.05f);
    }

    [Fact]
    public void TheKnobShowsWhatTheKeysDo()
    {
        using var f = new FightFixture();
        var joystick = UIManager.Instance!.GameScreen.Joystick!;
        var devices = new Devices(f);
        // Two frames are too few to walk, yet the knob must already lean to the right.
        devices.Hold(Key.D, 2);
        Assert.True(joystick.handle!.AnchoredPosition.X > 1f);
        // The key moves only the drawn knob. The stick's own reading stays zero, as no finger is
        // on it.
        Assert.Equal(Vector2.Zero, joystick.Direction);
        devices.Release(Key.D);
        Assert.Equal(Vector2.Zero, joystick.handle.AnchoredPosition);
    }
}
