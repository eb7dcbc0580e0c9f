/*
 * Feeds the host's InputQueue once per loop pass: Poll must run before the engine frame that is to
 * see its events, and it requests a quit when the window is closed or lost. Keys and the left
 * button go through edge buffers, from which a Poll takes at most one edge per button. Extra
 * touches and the gamepad are compared with what the last Poll stored, so only differences are
 * queued. With native window access, mouse edges also arrive through a static callback, which
 * finds its instance in a static field. Dispose restores the former callback and must run while
 * the window still exists.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SpringGlove.Engine.Input;
using SpringGlove.Engine.Rendering;
using Raylib_cs;
using R = Raylib_cs.Raylib;
using Key = SpringGlove.Engine.Input.Key;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// Turns the window's events into the game's input before each frame: the left mouse button is the touch pointer
/// (down, drag, up), extra touch points are further pointers, the game's keys and the first gamepad are passed on,
/// minimising or leaving the window pauses the app, and closing the window ends the run. Every press and release
/// the platform reports reaches the game, one edge a frame per button.
/// </summary>
internal sealed unsafe class RaylibInput : IDisposable
{
    private const int MaxTouches = 10;
    private const int Pad = 0;

    private static readonly (KeyboardKey Raylib, Key Game)[] s_keys =
    {
        (KeyboardKey.Escape, Key.Back), (KeyboardKey.F1, Key.F1), (KeyboardKey.P, Key.P),
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.J, Key.J), (KeyboardKey.K, Key.K), (KeyboardKey.Space, Key.Space), (KeyboardKey.R, Key.R),
    };

    private static readonly (GamepadButton Raylib, GamepadButtons Game)[] s_padButtons =
    {
        (GamepadButton.RightFaceDown, GamepadButtons.FaceDown), (GamepadButton.RightFaceRight, GamepadButtons.FaceRight),
        (GamepadButton.RightFaceLeft, GamepadButtons.FaceLeft), (GamepadButton.RightFaceUp, GamepadButtons.FaceUp),
        (GamepadButton.MiddleRight, GamepadButtons.Start), (GamepadButton.MiddleLeft, GamepadButtons.Select),
    };

    // The window library calls back into a static method; it reaches the one input that installed it.
    private static RaylibInput? s_hooked;

    private readonly EngineHost m_host;
    private readonly GlfwAccess? m_glfw;
    /// <summary>
    /// Stays 0 without native access, without a current window, or when another input already holds
    /// the hook. A non-zero value therefore implies that m_glfw is not null, which the m_glfw! uses
    /// rely on.
    /// </summary>
    private readonly nint m_window;
    private readonly nint m_previousMouseCallback;
    private readonly FocusWatch m_focus;
    private readonly EdgeBuffer m_mouse = new();
    /// <summary>
    /// Runs parallel to s_keys: the buffer at index i belongs to the key pair at index i.
    /// </summary>
    private readonly EdgeBuffer[] m_keyEdges = new EdgeBuffer[s_keys.Length];
    /// <summary>
    /// Only the first m_touchCount entries are live, in no fixed order; m_touchPositions uses the
    /// same slots, so both arrays must change together.
    /// </summary>
    private readonly int[] m_touchIds = new int[MaxTouches];
    private readonly Vector2[] m_touchPositions = new Vector2[MaxTouches];
    private int m_touchCount;
    private Vector2 m_mousePosition;
    private GamepadState m_gamepad;
    private EvdevRumble? m_rumble;

    public RaylibInput(EngineHost host, GlfwAccess? glfw, bool focusPause)
    {
        m_host = host;
        m_glfw = glfw;
        m_focus = new FocusWatch(focusPause);
        for (int i = 0; i < m_keyEdges.Length; i++)
        {
            m_keyEdges[i] = new EdgeBuffer();
        }
        if (glfw != null && s_hooked == null)
        {
            m_window = glfw.CurrentWindow();
            if (m_window != 0)
            {
                // Set before the callback is installed, because OnMouseButton drops any event that
                // finds no instance here.
                s_hooked = this;
                delegate* unmanaged[Cdecl]<nint, int, int, int, void> callback = &OnMouseButton;
                m_previousMouseCallback = glfw.SetMouseButtonCallback(m_window, (nint)callback);
            }
        }
    }

    /// <summary>Set by the window: F11 was pressed.</summary>
    public Action? FullScreenToggled { get; set; }

    public void Poll()
    {
        if (R.WindowShouldClose() || WindowGone())
        {
            m_host.RequestQuit(0);
            return;
        }
        int height = R.GetScreenHeight();
        // The size is passed on before any pointer event is queued, and the same height flips
        // every pointer position of this poll: in a window 1280 high, window y 100 becomes game y
        // 1180.
        Screen.SetSize(m_host, R.GetScreenWidth(), height);
        var queue = InputQueue.Of(m_host);
        PollFocus(queue);
        PollKeys(queue);
        PollMouse(queue, height);
        PollExtraTouches(queue, height);
        PollGamepad(queue);
        // Asked again because the window may be lost during the polling above; the quit is then
        // requested before the caller goes on to run a frame.
        if (WindowGone())
        {
            m_host.RequestQuit(0);
        }
    }

    /// <summary>True when the window was destroyed from outside: the run ends as a close ends it.</summary>
    private bool WindowGone()
    {
        // Each call also empties the queue of X11 reports into the log, so the answer comes only
        // after the last waiting report has been written.
        while (X11Errors.TakeReport(out bool isWarning) is { } report)
        {
            if (isWarning)
            {
                m_host.Log.Warning(report);
            }
            else
            {
                m_host.Log.Info(report);
            }
        }
        return X11Errors.WindowLost;
    }

    private void PollFocus(InputQueue queue)
    {
        bool focused = m_window != 0 ? m_glfw!.GetWindowFlag(m_window, GlfwAccess.Focused) : R.IsWindowFocused();
        bool minimised = m_window != 0 ? m_glfw!.GetWindowFlag(m_window, GlfwAccess.Iconified) : R.IsWindowMinimized();
        // A null answer means nothing to pass on; otherwise the value says whether the app is to
        // be paused or resumed.
        if (m_focus.Update(focused, minimised) is { } paused)
        {
            queue.AppPause(paused);
        }
    }

    private void PollKeys(InputQueue queue)
    {
        // The key queue keeps presses that were released again before this frame; the held state gives the rest.
        for (int pressed = R.GetKeyPressed(); pressed != 0; pressed = R.GetKeyPressed())
        {
            if (pressed == (int)KeyboardKey.F11)
            {
                FullScreenToggled?.Invoke();
                continue;
            }
            int index = IndexOfKey(pressed);
            if (index >= 0)
            {
                // Records the press even if the key is up again by now. For a quick tap of Space,
                // the held state reported below then adds the release, and the two edges leave the
                // buffer on separate polls: KeyDown first, KeyUp later.
                m_keyEdges[index].ReportPress();
            }
        }
        for (int i = 0; i < s_keys.Length; i++)
        {
            var edges = m_keyEdges[i];
            edges.Report(R.IsKeyDown(s_keys[i].Raylib));
            if (edges.TryTake(out bool down, out _))
            {
                if (down)
                {
                    queue.KeyDown(s_keys[i].Game);
                }
                else
                {
                    queue.KeyUp(s_keys[i].Game);
                }
            }
        }
    }

    private static int IndexOfKey(int raylibKey)
    {
        for (int i = 0; i < s_keys.Length; i++)
        {
            if ((int)s_keys[i].Raylib == raylibKey)
            {
                return i;
            }
        }
        return -1;
    }

    private void PollMouse(InputQueue queue, int height)
    {
        var position = RaylibFrame.FromWindow(R.GetMousePosition(), height);
        // With the window library's own edges this only repeats the last one; without them it is the edge.
        m_mouse.Report(R.IsMouseButtonDown(MouseButton.Left), position);
        // Read before TryTake, since it must tell whether the pointer was down before the edge
        // that is taken now.
        bool wasDown = m_mouse.IsDown;
        if (m_mouse.TryTake(out bool down, out var edgeAt))
        {
            // A drag has to reach the release point before it ends. With the button released at
            // (140, 520) and the cursor now at (150, 530), the game gets a move to (140, 520) and
            // then the up there, not at the present position.
            if (wasDown && position != edgeAt)
            {
                queue.PointerMove(edgeAt);
            }
            queue.Push(new PointerEvent(down ? PointerPhase.Down : PointerPhase.Up, edgeAt));
            // An edge held back from an earlier frame happened where it happened; the pointer has moved on since.
            if (down && m_mouse.Pending == 0 && position != edgeAt)
            {
                // Skipped while another edge is waiting: the release that follows brings its own
                // position, and a move to the present cursor would run ahead of it.
                queue.PointerMove(position);
            }
        }
        else if (down && position != m_mousePosition)
        {
            // No edge was taken, so this is a plain drag: a move is sent only while the button is
            // held and the cursor differs from the last poll.
            queue.PointerMove(position);
        }
        // Stored on every poll, pressed or not, so the first drag comparison after a press does
        // not use an old hover position.
        m_mousePosition = position;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        var input = s_hooked;
        if (input == null)
        {
            return;
        }
        // Installing this callback replaced the one set before it, so the event is handed on
        // first; otherwise the earlier handler would no longer see mouse buttons.
        if (input.m_previousMouseCallback != 0)
        {
            ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)input.m_previousMouseCallback)(window, button, action, mods);
        }
        if (button == (int)MouseButton.Left)
        {
            // The position is read while the event is handled, so the edge keeps the place where
            // it happened even if it is taken on a later poll.
            input.m_mouse.Report(action != 0, RaylibFrame.FromWindow(R.GetMousePosition(), R.GetScreenHeight()));
        }
    }

    /// <summary>The first touch arrives as the mouse; further fingers become pointers 1 and up by their touch id.</summary>
    private void PollExtraTouches(InputQueue queue, int height)
    {
        int count = Math.Min(R.GetTouchPointCount(), MaxTouches);
        // Lifted fingers go first, which frees their slots for new ones in the same poll. A lifted
        // finger has no current position, so its up is sent at the last one stored.
        for (int i = 0; i < m_touchCount; i++)
        {
            if (!IsTouching(m_touchIds[i], count))
            {
                queue.PointerUp(m_touchPositions[i], m_touchIds[i] + 1);
                // The last live entry fills the gap and the index steps back to check it too. With
                // ids 4, 7, 9 and 4 lifted, slot 0 takes 9, the count drops to 2, and slot 0 is
                // examined again.
                m_touchIds[i] = m_touchIds[--m_touchCount];
                m_touchPositions[i] = m_touchPositions[m_touchCount];
                i--;
            }
        }
        // Starts at 1 because touch point 0 is already handled as the mouse; IsTouching skips it
        // in the same way.
        for (int t = 1; t < count; t++)
        {
            int id = R.GetTouchPointId(t);
            var position = RaylibFrame.FromWindow(R.GetTouchPosition(t), height);
            int known = IndexOf(id);
            if (known < 0 && m_touchCount < MaxTouches)
            {
                m_touchIds[m_touchCount] = id;
                m_touchPositions[m_touchCount++] = position;
                queue.PointerDown(position, id + 1);
            }
            else if (known >= 0 && m_touchPositions[known] != position)
            {
                m_touchPositions[known] = position;
                queue.PointerMove(position, id + 1);
            }
        }
    }

    private void PollGamepad(InputQueue queue)
    {
        // Without a pad this value stands, so unplugging one replaces its last sticks and buttons
        // instead of leaving them in the queue.
        var state = GamepadState.Disconnected;
        if (R.IsGamepadAvailable(Pad))
        {
            var buttons = GamepadButtons.None;
            for (int i = 0; i < s_padButtons.Length; i++)
            {
                if (R.IsGamepadButtonDown(Pad, s_padButtons[i].Raylib))
                {
                    buttons |= s_padButtons[i].Game;
                }
            }
            state = new GamepadState(true, Stick(GamepadAxis.LeftX, GamepadAxis.LeftY), Stick(GamepadAxis.RightX, GamepadAxis.RightY), buttons);
        }
        if (state.Connected != m_gamepad.Connected)
        {
            ConnectRumble(queue, state.Connected);
        }
        if (state != m_gamepad)
        {
            m_gamepad = state;
            queue.SetGamepad(state);
        }
    }

    /// <summary>A pad that comes gets the rumble of its device, when it has one; one that goes takes it away.</summary>
    private void ConnectRumble(InputQueue queue, bool connected)
    {
        // Only the device this input installed is withdrawn, and before it is disposed, so the
        // queue does not keep a closed one; a device set by other code stays.
        if (m_rumble != null && queue.RumbleDevice == m_rumble)
        {
            queue.RumbleDevice = null;
        }
        m_rumble?.Dispose();
        m_rumble = null;
        if (!connected)
        {
            return;
        }
        m_rumble = EvdevRumble.TryOpen(out string reason);
        if (m_rumble != null)
        {
            queue.RumbleDevice = m_rumble;
            m_host.Log.Info($"Gamepad \"{R.GetGamepadName_(Pad)}\" connected; it rumbles through {m_rumble.Path}.");
        }
        else
        {
            m_host.Log.Info($"Gamepad \"{R.GetGamepadName_(Pad)}\" connected; it cannot rumble ({reason}).");
        }
    }

    /// <summary>A stick as the on-screen one reads: y up, length at most 1.</summary>
    private static Vector2 Stick(GamepadAxis x, GamepadAxis y)
    {
        // Raylib's stick y grows downwards, hence the minus. A raw (0.8, -0.8) becomes (0.8, 0.8)
        // with length about 1.13 and is scaled to about (0.71, 0.71); shorter vectors, zero
        // included, are returned undivided.
        var v = new Vector2(R.GetGamepadAxisMovement(Pad, x), -R.GetGamepadAxisMovement(Pad, y));
        float length = v.Length();
        return length > 1f ? v / length : v;
    }

    private static bool IsTouching(int id, int count)
    {
        for (int t = 1; t < count; t++)
        {
            if (R.GetTouchPointId(t) == id)
            {
                return true;
            }
        }
        return false;
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < m_touchCount; i++)
        {
            if (m_touchIds[i] == id)
            {
                return i;
            }
        }
        return -1;
    }

    public void Dispose()
    {
        m_rumble?.Dispose();
        m_rumble = null;
        // An input that never took the hook must not touch the callback, which may belong to
        // another instance.
        if (s_hooked != this)
        {
            return;
        }
        if (m_window != 0)
        {
            m_glfw!.SetMouseButtonCallback(m_window, m_previousMouseCallback);
        }
        s_hooked = null;
    }
}
