using System.Numerics;

namespace SpringGlove.Engine.Input;

/// <summary>
/// The host's queue of platform input. The window backend, the bot and tests push reports at any time; at the
/// start of the next frame they are taken in order: pointer reports go to the event system, keys and the
/// gamepad update what <see cref="Keyboard"/> and <see cref="Gamepad"/> answer for the whole frame, and an app
/// pause report pauses or resumes the host. <see cref="FrameEvents"/> lists what the current frame took.
/// Something drawn over the whole game (a full-screen ad) may <see cref="Hold"/> the keys and the gamepad: until it
/// lets go they read as idle to everyone else, and only it hears them, through <see cref="WasPressedUnder(object, Key)"/>.
/// </summary>
public sealed class InputQueue : IFrameSystem
{
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;

    private readonly EngineHost m_host;
    private readonly List<InputEvent> m_pending = new(16);
    private readonly List<InputEvent> m_frame = new(16);
    private readonly bool[] m_keysDown = new bool[s_keyCount];
    private readonly bool[] m_keysPressed = new bool[s_keyCount];
    private readonly bool[] m_keysReleased = new bool[s_keyCount];
    private readonly HashSet<int> m_pointersDown = new();
    private GamepadState m_gamepad;
    private GamepadButtons m_gamepadPressed;
    private GamepadButtons m_gamepadReleased;
    private object? m_holder;
    private bool m_letGo;

    private InputQueue(EngineHost host) => m_host = host;

    /// <summary>The queue of <paramref name="host"/>, created and put in the frame's input step on first use.</summary>
    public static InputQueue Of(EngineHost host) => host.GetService(static h =>
    {
        var queue = new InputQueue(h);
        h.AddSystem(FramePhase.Input, queue);
        return queue;
    });

    /// <summary>The queue of the current host.</summary>
    public static InputQueue Current => Of(EngineHost.Require());

    public IPointerSink? PointerSink { get; set; }

    /// <summary>A connected rumble device, when the backend has one.</summary>
    public IRumbleDevice? RumbleDevice { get; set; }

    public bool IsAnyPointerDown => m_pointersDown.Count > 0;

    /// <summary>The reports the current frame took, in order; valid until the next frame's input step.</summary>
    public IReadOnlyList<InputEvent> FrameEvents => m_frame;

    /// <summary>The first gamepad as the current frame sees it: connected but idle while the input is held.</summary>
    public GamepadState Gamepad => m_holder == null ? m_gamepad : new GamepadState(m_gamepad.Connected, default, default, GamepadButtons.None);

    /// <summary>True while something holds the keys and the gamepad.</summary>
    public bool IsHeld => m_holder != null;

    /// <summary>Keys and gamepad answer only <paramref name="holder"/> from now on, until it lets go; a newer holder takes over.</summary>
    public void Hold(object holder)
    {
        m_holder = holder;
        m_letGo = false;
    }

    /// <summary>
    /// Lets go of the input, when <paramref name="holder"/> holds it, from the next frame on: the presses of this
    /// frame (the back press that closed an ad) were the holder's and reach nobody else.
    /// </summary>
    public void Release(object holder)
    {
        if (ReferenceEquals(m_holder, holder))
        {
            m_letGo = true;
        }
    }

    /// <summary>True during the frame in which the key went down, for the one that holds the input.</summary>
    public bool WasPressedUnder(object holder, Key key) => ReferenceEquals(m_holder, holder) && m_keysPressed[(int)key];

    public bool WasPressedUnder(object holder, GamepadButtons button) => ReferenceEquals(m_holder, holder) && (m_gamepadPressed & button) != 0;

    public void Push(in InputEvent input) => m_pending.Add(input);

    public void Push(in PointerEvent pointer) => m_pending.Add(InputEvent.Of(pointer));

    public void PointerDown(Vector2 position, int pointerId = 0) => Push(new PointerEvent(PointerPhase.Down, position, pointerId));

    public void PointerMove(Vector2 position, int pointerId = 0) => Push(new PointerEvent(PointerPhase.Move, position, pointerId));

    public void PointerUp(Vector2 position, int pointerId = 0) => Push(new PointerEvent(PointerPhase.Up, position, pointerId));

    public void KeyDown(Key key) => m_pending.Add(InputEvent.Of(new KeyEvent(key, true)));

    public void KeyUp(Key key) => m_pending.Add(InputEvent.Of(new KeyEvent(key, false)));

    /// <summary>A key going down and up again before the next frame: pressed during it, not held after.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    public void SetGamepad(in GamepadState gamepad) => m_pending.Add(InputEvent.Of(gamepad));

    /// <summary>The app went to the background (true) or came back (false); the host hears it in the next frame.</summary>
    public void AppPause(bool paused) => m_pending.Add(InputEvent.AppPaused(paused));

    /// <summary>True during the frame in which the key went down (never while the input is held).</summary>
    public bool WasPressed(Key key) => m_holder == null && m_keysPressed[(int)key];

    /// <summary>True during the frame in which the key came up (never while the input is held).</summary>
    public bool WasReleased(Key key) => m_holder == null && m_keysReleased[(int)key];

    public bool IsDown(Key key) => m_holder == null && m_keysDown[(int)key];

    public bool WasPressed(GamepadButtons button) => m_holder == null && (m_gamepadPressed & button) != 0;

    public bool WasReleased(GamepadButtons button) => m_holder == null && (m_gamepadReleased & button) != 0;

    void IFrameSystem.Run(FramePhase phase)
    {
        if (m_letGo)
        {
            m_holder = null;
            m_letGo = false;
        }
        Array.Clear(m_keysPressed);
        Array.Clear(m_keysReleased);
        m_gamepadPressed = GamepadButtons.None;
        m_gamepadReleased = GamepadButtons.None;
        // Handlers may push more reports (a bot reacting to a press): those wait for the next frame.
        m_frame.Clear();
        m_frame.AddRange(m_pending);
        m_pending.Clear();
        for (int i = 0; i < m_frame.Count; i++)
        {
            Take(m_frame[i]);
        }
    }

    private void Take(in InputEvent input)
    {
        switch (input.Kind)
        {
            case InputEventKind.Pointer:
                Track(input.Pointer);
                PointerSink?.Dispatch(input.Pointer);
                break;
            case InputEventKind.Key:
                TakeKey(input.Key);
                break;
            case InputEventKind.Gamepad:
                TakeGamepad(input.Gamepad);
                break;
            case InputEventKind.AppPause:
                m_host.SetPaused(input.Paused);
                break;
        }
    }

    private void TakeKey(KeyEvent key)
    {
        int index = (int)key.Key;
        if ((uint)index >= (uint)s_keyCount || m_keysDown[index] == key.Down)
        {
            return;
        }
        m_keysDown[index] = key.Down;
        if (key.Down)
        {
            m_keysPressed[index] = true;
        }
        else
        {
            m_keysReleased[index] = true;
        }
    }

    private void TakeGamepad(in GamepadState gamepad)
    {
        var before = m_gamepad.Buttons;
        var after = gamepad.Connected ? gamepad.Buttons : GamepadButtons.None;
        m_gamepadPressed |= after & ~before;
        m_gamepadReleased |= before & ~after;
        m_gamepad = gamepad.Connected ? gamepad : GamepadState.Disconnected;
    }

    private void Track(in PointerEvent pointer)
    {
        if (pointer.Phase == PointerPhase.Down)
        {
            m_pointersDown.Add(pointer.PointerId);
        }
        else if (pointer.Phase == PointerPhase.Up)
        {
            m_pointersDown.Remove(pointer.PointerId);
        }
    }
}
