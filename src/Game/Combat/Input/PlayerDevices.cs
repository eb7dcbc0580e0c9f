using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Input;
using SpringGlove.Game.Combat.Arena;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Combat.Input;

/// <summary>
/// The keyboard and the first gamepad as the player's stick, through the same operations and rules. WASD or the
/// arrows, and the left stick, walk as a held stick does: only once held for <see cref="GameConfig.GloveLaunchTime"/>.
/// J throws the left hook and K the right, leaning to the side of the walking keys held; Space and A / Cross jump
/// back; a flick of the right stick is judged by the on-screen stick's release rule. Nothing acts while a finger
/// could not reach the stick either (a screen covers it, the game is paused); the stick's knob shows what the
/// devices do.
/// </summary>
public sealed class PlayerDevices : Behaviour
{
    /// <summary>A gamepad stick nearer the centre than this counts as at rest.</summary>
    public const float PadDeadZone = 0.25f;

    /// <summary>How long the knob shows a hook thrown from a key.</summary>
    public const float ShowPunchSeconds = 0.15f;

    // A right hook needs a direction to the right; a key without a lean throws it (almost) straight.
    private const float StraightRight = 0.001f;

    private static readonly GameConfig s_defaultConfig = new();

    private PlayerInput? m_input;
    [NotCloned] private InputQueue? m_devices;
    private float m_walkHeldSince = float.NaN;
    private bool m_walking;
    private bool m_flicking;
    private Vector2 m_flickStart;
    private Vector2 m_flickPeak;
    private float m_flickStartTime;
    private Vector2 m_shownPunch;
    private float m_shownPunchUntil = float.NegativeInfinity;
    private bool m_knobMoved;
    [NotCloned] private LevelPartBehaviour? m_level;
    private bool m_walkLifted;

    private PlayerInput? Input => m_input ??= GetComponent<PlayerInput>();

    protected override void OnDisable()
    {
        m_walkHeldSince = float.NaN;
        m_walking = false;
        m_flicking = false;
        // Whatever is held when the screen comes back walks only once let go and pressed anew.
        m_walkLifted = true;
    }

    protected override void OnUpdate()
    {
        var input = Input;
        if (input == null)
        {
            return;
        }
        var devices = m_devices ??= InputQueue.Current;
        var keys = KeyDirection(devices);
        var pad = devices.Gamepad;
        var walk = keys != Vector2.Zero ? keys : OutsideDeadZone(pad.LeftStick);
        bool hook = devices.WasPressed(Key.J) || devices.WasPressed(Key.K);
        bool backflip = devices.WasPressed(Key.Space) || devices.WasPressed(GamepadButtons.FaceDown);
        bool flickOut = pad.RightStick.Length() > PadDeadZone;
        // A new level puts the stick back at rest, a finger still on it counting as lifted: walking keys held
        // through it walk again only once let go and pressed anew.
        bool inPlay = IFightState.InPlay;
        if (LevelPartBehaviour.InPlay != m_level || !inPlay)
        {
            m_level = LevelPartBehaviour.InPlay;
            // Outside play (a pause, a covering screen, a result) a key held now walks only once pressed anew.
            m_walkLifted = walk != Vector2.Zero && (m_walking || !float.IsNaN(m_walkHeldSince) || !inPlay || m_walkLifted);
            m_walkHeldSince = float.NaN;
            m_flicking = false;
            if (m_walking)
            {
                m_walking = false;
                input.Walk(Vector2.Zero);
            }
        }
        m_walkLifted &= walk != Vector2.Zero;
        if (!inPlay)
        {
            return;
        }
        if (walk == Vector2.Zero && !m_walking && !hook && !backflip && !flickOut && !m_flicking && !m_knobMoved)
        {
            return;
        }
        // Only now is the stick asked, so a game played with the mouse alone pays nothing here.
        var stick = input.Joystick;
        bool reachable = stick == null || stick.IsReachable();
        float now = Time.GameTime;
        var config = input.GameConfig ?? s_defaultConfig;

        UpdateWalk(input, reachable && !m_walkLifted ? walk : Vector2.Zero, now, config);
        if (reachable && hook)
        {
            var direction = devices.WasPressed(Key.K) ? new Vector2(MathF.Max(keys.X, StraightRight), 1f) : new Vector2(MathF.Min(keys.X, 0f), 1f);
            input.Punch(direction);
            ShowPunch(direction, now);
        }
        if (reachable && backflip)
        {
            input.Backflip();
            ShowPunch(new Vector2(0f, -1f), now);
        }
        UpdateFlick(input, pad.RightStick, flickOut, reachable, now, config);
        ShowOnKnob(stick, walk, now);
    }

    private void UpdateWalk(PlayerInput input, Vector2 walk, float now, GameConfig config)
    {
        if (walk == Vector2.Zero)
        {
            m_walkHeldSince = float.NaN;
            if (m_walking)
            {
                m_walking = false;
                input.Walk(Vector2.Zero);
            }
            return;
        }
        if (float.IsNaN(m_walkHeldSince))
        {
            m_walkHeldSince = now;
        }
        if (PlayerInput.IsWalking(now - m_walkHeldSince, config))
        {
            m_walking = true;
            input.Walk(walk);
        }
    }

    /// <summary>The right stick leaves the centre (a finger down), reaches its furthest point and springs back (the lift).</summary>
    private void UpdateFlick(PlayerInput input, Vector2 stick, bool outside, bool reachable, float now, GameConfig config)
    {
        if (outside && !m_flicking)
        {
            m_flicking = true;
            m_flickStart = stick;
            m_flickPeak = stick;
            m_flickStartTime = now;
            return;
        }
        if (outside)
        {
            if (stick.LengthSquared() > m_flickPeak.LengthSquared())
            {
                m_flickPeak = stick;
            }
            return;
        }
        if (!m_flicking)
        {
            return;
        }
        m_flicking = false;
        if (!reachable)
        {
            return;
        }
        switch (PlayerInput.ClassifyRelease(now - m_flickStartTime, m_flickStart, m_flickPeak, config))
        {
            case FlickKind.Punch:
                input.Punch(m_flickPeak);
                ShowPunch(m_flickPeak, now);
                break;
            case FlickKind.Backflip:
                input.Backflip();
                ShowPunch(m_flickPeak, now);
                break;
        }
    }

    private void ShowPunch(Vector2 direction, float now)
    {
        m_shownPunch = direction;
        m_shownPunchUntil = now + ShowPunchSeconds;
    }

    private void ShowOnKnob(Joystick? stick, Vector2 walk, float now)
    {
        if (stick == null)
        {
            return;
        }
        var shown = now < m_shownPunchUntil ? Vector2.Normalize(m_shownPunch) : m_flicking ? m_flickPeak : walk;
        if (shown == Vector2.Zero && !m_knobMoved)
        {
            return;
        }
        stick.ShowDirection(shown);
        m_knobMoved = shown != Vector2.Zero;
    }

    /// <summary>WASD or the arrows as a stick: right and up positive, opposite keys cancel, diagonals unit length.</summary>
    private static Vector2 KeyDirection(InputQueue devices)
    {
        float x = (Held(devices, Key.D, Key.Right) ? 1f : 0f) - (Held(devices, Key.A, Key.Left) ? 1f : 0f);
        float y = (Held(devices, Key.W, Key.Up) ? 1f : 0f) - (Held(devices, Key.S, Key.Down) ? 1f : 0f);
        var direction = new Vector2(x, y);
        return direction == Vector2.Zero ? direction : Vector2.Normalize(direction);
    }

    private static bool Held(InputQueue devices, Key a, Key b) => devices.IsDown(a) || devices.IsDown(b);

    private static Vector2 OutsideDeadZone(Vector2 stick) => stick.Length() > PadDeadZone ? stick : Vector2.Zero;
}
