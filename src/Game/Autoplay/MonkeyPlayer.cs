/*
 * Plays the game at random through the input queue, with draws from the run's seeded Random, so an
 * added, dropped or reordered draw changes what a given seed does. Attach must set the run and the
 * judge before the first update. OnUpdate works from the frame the judge last judged, ticks down a
 * held key, then waits out a background spell, advances the gesture under way, probes a fight with
 * a flick or, once the gap has passed, lets Choose act. Gestures span several updates: Begin
 * stores one in the shared gesture fields and Continue sends a step per update until the release.
 */
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Input;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Flow;

namespace SpringGlove.Game.Autoplay;

/// <summary>
/// A restless player: every 0.1 to 1.5 s it does one thing a person could do now — presses any button it can see
/// (an ad's close button and its body too), flicks, holds or taps the stick, presses or holds a key of the
/// controls, uses the pad, leaves the game for up to a minute — and now and then quits and starts again. It
/// acts only through the input queue. Each time a fight comes back into play it soon flicks, so that a fight
/// that no longer throws is found.
/// </summary>
public sealed class MonkeyPlayer : Behaviour
{
    public const string ObjectName = "MonkeyPlayer";

    public const float ShortestGap = 0.1f;
    public const float LongestGap = 1.5f;

    /// <summary>Out of play this long, the monkey wants to play again and mostly presses what leads on.</summary>
    public const double RestlessAfter = 25.0;

    /// <summary>The probe flick after a fight comes back into play.</summary>
    public const double ProbeAfter = 0.3;

    /// <summary>
    /// Compared exactly, case included, with Button.Name, so renaming a button takes it out of the
    /// restless choice. The order carries no weight: TapLeadingOn draws evenly among those it
    /// finds.
    /// </summary>
    private static readonly string[] s_leadOn = { "BtnNext", "BtnNoThank", "Close", "BtnClose", "BtnPlay", "BtnResume", "BtnRevive", "BtnBack", "BtnGet" };

    private static readonly Key[] s_pressKeys = { Key.J, Key.K, Key.Space, Key.Back, Key.P, Key.F1, Key.R };

    private static readonly Key[] s_walkKeys = { Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right };

    private static readonly GamepadButtons[] s_padButtons = { GamepadButtons.FaceDown, GamepadButtons.FaceRight, GamepadButtons.Start };

    private const string BannerName = "TestBannerStrip";

    private readonly StickFinger m_finger = new();
    private readonly List<Button> m_leadingOn = new(8);
    private MonkeyRun m_run = null!;
    private MonkeyJudge m_judge = null!;
    private Gesture m_gesture;
    private int m_gestureFrame;
    private int m_gestureFrames;
    /// <summary>
    /// Shared by stick and pad gestures. For a stick hold its length, 0.5 to 1.0, also sets how far
    /// the finger is dragged.
    /// </summary>
    private Vector2 m_dir;
    private Vector2 m_tapPoint;
    private GamepadButtons m_gestureButton;
    private float m_sinceAction;
    private float m_gap = 0.5f;
    private Key m_heldKey;
    private int m_keyFramesLeft;
    private float m_backgroundLeft;
    /// <summary>
    /// The InPlaySince value already answered with a probe flick. It starts at -2 to differ from
    /// every run time and from the -1 that means out of play.
    /// </summary>
    private double m_probedFor = -2;
    private double m_outOfPlaySince;

    private enum Gesture
    {
        None,
        Tap,
        Flick,
        Hold,
        StickTap,
        PadWalk,
        PadFlick,
        PadButton,
    }

    /// <summary>Puts the monkey into a start of the game; it survives the switch from the launch scene to the main one.</summary>
    public static MonkeyPlayer Attach(EngineHost host, MonkeyRun run)
    {
        var obj = new SceneObject(ObjectName);
        obj.KeepAcrossSceneLoads();
        var monkey = obj.AddComponent<MonkeyPlayer>();
        monkey.m_run = run;
        monkey.m_judge = MonkeyJudge.Attach(host, run);
        return monkey;
    }

    /// <summary>
    /// Takes the judge out of the render phase and its reader off the log; the null check covers a
    /// component destroyed before Attach has set the judge.
    /// </summary>
    protected override void OnDestroy() => m_judge?.Dispose();

    protected override void OnUpdate()
    {
        // Once the run is broken or a restart is asked for, no more input goes out, not even the
        // release of a held key or finger.
        if (m_run.Violation != null || m_run.RestartRequested)
        {
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        var sight = m_judge.Last;
        if (sight.InPlay)
        {
            m_outOfPlaySince = sight.RunTime;
        }
        // Comes before the returns below so that a held key is still counted down and released
        // during gestures and background spells.
        HoldKey();
        if (m_backgroundLeft > 0f)
        {
            m_backgroundLeft -= dt;
            if (m_backgroundLeft <= 0f)
            {
                InputQueue.Current.AppPause(false);
            }
            return;
        }
        if (m_gesture != Gesture.None)
        {
            Continue();
            return;
        }
        // InPlaySince marks one spell of play, so each spell gets at most one probe. If play
        // begins at 12.0 s, the flick starts at the first free update whose sight reads 12.3 s or
        // later, without waiting for the random gap.
        if (m_run.InPlaySince >= 0 && m_probedFor != m_run.InPlaySince && sight.RunTime - m_run.InPlaySince >= ProbeAfter)
        {
            m_probedFor = m_run.InPlaySince;
            StartFlick(HookDirection());
            return;
        }
        // Only updates that get this far add time, so the gap runs from the end of a gesture and
        // not from its start.
        m_sinceAction += dt;
        if (m_sinceAction < m_gap)
        {
            return;
        }
        m_sinceAction = 0f;
        // A draw of 0.5 gives 0.1 + 0.5 * 1.4 = 0.8 s.
        m_gap = ShortestGap + (float)m_run.Random.NextDouble() * (LongestGap - ShortestGap);
        // Mostly a person watches an ad through; now and then they tap it or close it early.
        if (sight.AdShowing && m_run.Random.NextDouble() < 0.75)
        {
            return;
        }
        // Counts the turn even if Choose then sends nothing, as when a walk key is already held;
        // probe flicks are not counted.
        m_run.Actions++;
        Choose(sight.InPlay, sight.RunTime - m_outOfPlaySince > RestlessAfter);
    }

    private void Choose(bool inPlay, bool restless)
    {
        var random = m_run.Random;
        double roll = random.NextDouble();
        if (restless && roll < 0.8 && TapLeadingOn())
        {
            return;
        }
        if (!restless && roll < 0.004)
        {
            // Seven spells in ten last under 5 s, the others 5 to 60 s. OnUpdate sends the
            // matching AppPause(false) when the time has run out.
            m_backgroundLeft = random.NextDouble() < 0.7 ? (float)random.NextDouble() * 5f : 5f + (float)random.NextDouble() * 55f;
            Log.Info($"Monkey: leaves the game for {m_backgroundLeft:0.0} s.");
            InputQueue.Current.AppPause(true);
            return;
        }
        // Tests the same roll again: when not restless, rolls below 0.004 have already left for
        // the background, so 0.004 to 0.01 restarts, about 0.6 % of turns. A restless turn with
        // such a roll comes here only if no leading button was found.
        if (m_run.MayRestart && roll < 0.01)
        {
            Log.Info("Monkey: quitting here and starting the game again on the same data folder.");
            m_run.RestartRequested = true;
            EngineHost.Require().RequestQuit(0);
            return;
        }
        roll = random.NextDouble();
        // In play a roll under 0.15 taps, under 0.45 uses the stick, under 0.53 holds a walk key,
        // under 0.65 presses a key, and the rest goes to the pad. Out of play the limits are 0.55,
        // 0.85, 0.93 and 1.05, so the last 7 % are key presses and the pad is not drawn.
        double buttons = inPlay ? 0.15 : 0.55;
        if (roll < buttons)
        {
            if (!TapAny())
            {
                PressKey();
            }
        }
        else if (roll < buttons + 0.3)
        {
            StickGesture();
        }
        else if (roll < buttons + 0.38)
        {
            HoldWalkKey();
        }
        else if (roll < buttons + 0.5)
        {
            PressKey();
        }
        else
        {
            PadGesture();
        }
    }

    private bool TapAny()
    {
        var buttons = m_judge.Reader.Controls;
        // The reader refreshes this list only every 15 frames, so it is renewed here to avoid
        // picking a button that has gone.
        buttons.Refresh();
        if (buttons.Buttons.Count == 0)
        {
            return false;
        }
        var button = buttons.Buttons[m_run.Random.Next(buttons.Buttons.Count)];
        // The banner is always there: a person taps it now and then, not every other time.
        if (button.Name == BannerName && m_run.Random.NextDouble() < 0.7)
        {
            // The second draw may land on the banner again. With two buttons the banner is tapped
            // in 0.5 * 0.3 + 0.5 * 0.7 * 0.5 = 32.5 % of cases.
            button = buttons.Buttons[m_run.Random.Next(buttons.Buttons.Count)];
        }
        StartTap(button);
        return true;
    }

    /// <summary>Taps one of the buttons that lead back towards a fight, if any is offered.</summary>
    private bool TapLeadingOn()
    {
        var controls = m_judge.Reader.Controls;
        controls.Refresh();
        m_leadingOn.Clear();
        foreach (var button in controls.Buttons)
        {
            if (Array.IndexOf(s_leadOn, button.Name) >= 0)
            {
                m_leadingOn.Add(button);
            }
        }
        if (m_leadingOn.Count == 0)
        {
            return false;
        }
        StartTap(m_leadingOn[m_run.Random.Next(m_leadingOn.Count)]);
        return true;
    }

    private void StartTap(Button button)
    {
        // The point is fixed here, so press and release hit the same spot even if the button moves
        // during the 1 to 6 frames between them.
        m_tapPoint = ButtonPresser.Centre(button);
        Log.Info($"Monkey: taps {button.Name}.");
        Begin(Gesture.Tap, 1 + m_run.Random.Next(6));
    }

    private void StickGesture()
    {
        var random = m_run.Random;
        double kind = random.NextDouble();
        float angle = (float)(random.NextDouble() * Math.PI * 2);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        if (kind < 0.55)
        {
            StartFlick(dir);
        }
        else if (kind < 0.9)
        {
            m_dir = dir * (0.5f + (float)random.NextDouble() * 0.5f);
            Begin(Gesture.Hold, 18 + random.Next(160));
        }
        else
        {
            Begin(Gesture.StickTap, 2 + random.Next(4));
        }
    }

    /// <summary>A flick that throws a glove by the stick's rule: anywhere but within 50° of straight down.</summary>
    private Vector2 HookDirection()
    {
        // The lean is measured from straight up, up to 130° to either side: 0° gives (0, 1) and
        // 90° gives (1, 0). What is left out is the 100° wedge around straight down.
        float lean = ((float)m_run.Random.NextDouble() * 2f - 1f) * 130f * MathF.PI / 180f;
        return new Vector2(MathF.Sin(lean), MathF.Cos(lean));
    }

    private void StartFlick(Vector2 dir)
    {
        m_dir = Vector2.Normalize(dir);
        Begin(Gesture.Flick, 3);
    }

    private void HoldWalkKey()
    {
        // There is room for one held key only; a second would overwrite m_heldKey and the first
        // would never get its KeyUp.
        if (m_keyFramesLeft > 0)
        {
            return;
        }
        m_heldKey = s_walkKeys[m_run.Random.Next(s_walkKeys.Length)];
        m_keyFramesLeft = 12 + m_run.Random.Next(150);
        Log.Info($"Monkey: holds {m_heldKey} for {m_keyFramesLeft} frames.");
        InputQueue.Current.KeyDown(m_heldKey);
    }

    private void HoldKey()
    {
        if (m_keyFramesLeft > 0 && --m_keyFramesLeft == 0)
        {
            InputQueue.Current.KeyUp(m_heldKey);
        }
    }

    private void PressKey()
    {
        var key = s_pressKeys[m_run.Random.Next(s_pressKeys.Length)];
        Log.Info($"Monkey: presses {key}.");
        InputQueue.Current.PressKey(key);
    }

    private void PadGesture()
    {
        var random = m_run.Random;
        double kind = random.NextDouble();
        float angle = (float)(random.NextDouble() * Math.PI * 2);
        m_dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        if (kind < 0.4)
        {
            Begin(Gesture.PadWalk, 12 + random.Next(120));
        }
        else if (kind < 0.7)
        {
            Begin(Gesture.PadFlick, 3);
        }
        else
        {
            m_gestureButton = s_padButtons[random.Next(s_padButtons.Length)];
            Begin(Gesture.PadButton, 2);
        }
    }

    private void Begin(Gesture gesture, int frames)
    {
        if (gesture != Gesture.Tap)
        {
            Log.Info($"Monkey: {gesture} for {frames} frames.");
        }
        m_gesture = gesture;
        m_gestureFrame = 0;
        m_gestureFrames = frames;
        // Sends the first step in this same update, so a gesture of n frames takes n + 1 updates:
        // the press at frame 0 and the release at frame n.
        Continue();
    }

    /// <summary>One frame of the gesture under way: down, move, (hold,) up.</summary>
    private void Continue()
    {
        var input = InputQueue.Current;
        bool last = m_gestureFrame >= m_gestureFrames;
        switch (m_gesture)
        {
            case Gesture.Tap:
                if (m_gestureFrame == 0)
                {
                    input.PointerDown(m_tapPoint, StickFinger.PointerId);
                }
                else if (last)
                {
                    input.PointerUp(m_tapPoint, StickFinger.PointerId);
                }
                break;
            case Gesture.Flick or Gesture.Hold or Gesture.StickTap:
                StickFrame(last);
                break;
            case Gesture.PadWalk:
                input.SetGamepad(new GamepadState(true, last ? Vector2.Zero : m_dir, Vector2.Zero, GamepadButtons.None));
                break;
            case Gesture.PadFlick:
                // The stick vector grows over the three frames from 0.5 to 1.0 to 1.5 times m_dir
                // and drops to zero on the last step, which is the release.
                input.SetGamepad(new GamepadState(true, Vector2.Zero, last ? Vector2.Zero : m_dir * (m_gestureFrame + 1) / 2f, GamepadButtons.None));
                break;
            case Gesture.PadButton:
                input.SetGamepad(new GamepadState(true, Vector2.Zero, Vector2.Zero, last ? GamepadButtons.None : m_gestureButton));
                break;
        }
        m_gestureFrame++;
        if (last)
        {
            m_gesture = Gesture.None;
        }
    }

    private void StickFrame(bool last)
    {
        var stick = UIManager.Instance?.GameScreen?.Joystick;
        if (stick == null)
        {
            // Without a joystick the gesture cannot go on; moving the counter to its end makes the
            // next update the last one, and Continue then clears the gesture.
            m_gestureFrame = m_gestureFrames;
            return;
        }
        float radius = StickFinger.RadiusOnScreen(stick);
        // A flick reaches 0.65 of the radius at frame 1 and 1.3 from frame 2 on; a stick tap stays
        // at the rest point; a hold goes as far as the length of m_dir.
        float reach = m_gesture == Gesture.Flick ? 1.3f * Math.Min(1f, m_gestureFrame / 2f) : m_gesture == Gesture.StickTap ? 0f : 1f;
        if (m_gestureFrame == 0)
        {
            // Set for holds and stick taps too, but the judge uses it only together with
            // HookFlickFrame, which a flick alone sets, so the two belong to the same gesture
            // there.
            m_run.HookFlickDownFrame = Time.FrameCount;
            m_finger.Down(StickFinger.RestPoint(stick));
        }
        else if (!last)
        {
            m_finger.Slide(m_dir * reach, radius);
        }
        else
        {
            m_finger.Up(m_dir * reach, radius);
            // Leaves out flicks within 50° of straight down, where Y is about -0.643 or less. The
            // judge sets HookFlicked for the frame after the one noted here.
            if (m_gesture == Gesture.Flick && m_dir.Y > -MathF.Cos(50f * MathF.PI / 180f))
            {
                m_run.HookFlickFrame = Time.FrameCount;
            }
        }
    }
}
