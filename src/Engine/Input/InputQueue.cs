using System.Numerics;

namespace SpringGlove.Engine.Input;

/// <summary>
/// The host's queue of platform input. The window backend and tests push pointer reports and key presses at
/// any time; at the start of the next frame they are handed to the event system in order, and the keys pressed
/// since the last frame read as pressed for the whole frame.
/// </summary>
public sealed class InputQueue : IFrameSystem
{
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;

    private readonly List<PointerEvent> m_pending = new(16);
    private readonly List<PointerEvent> m_dispatching = new(16);
    private readonly bool[] m_keysPending = new bool[s_keyCount];
    private readonly bool[] m_keysThisFrame = new bool[s_keyCount];
    private readonly HashSet<int> m_pointersDown = new();

    private InputQueue()
    {
    }

    /// <summary>The queue of <paramref name="host"/>, created and put in the frame's input step on first use.</summary>
    public static InputQueue Of(EngineHost host) => host.GetService(static h =>
    {
        var queue = new InputQueue();
        h.AddSystem(FramePhase.Input, queue);
        return queue;
    });

    /// <summary>The queue of the current host.</summary>
    public static InputQueue Current => Of(EngineHost.Require());

    public IPointerSink? PointerSink { get; set; }

    /// <summary>A connected rumble device, when the backend has one.</summary>
    public IRumbleDevice? RumbleDevice { get; set; }

    public bool IsAnyPointerDown => m_pointersDown.Count > 0;

    public void Push(in PointerEvent pointer) => m_pending.Add(pointer);

    public void PointerDown(Vector2 position, int pointerId = 0) => Push(new PointerEvent(PointerPhase.Down, position, pointerId));

    public void PointerMove(Vector2 position, int pointerId = 0) => Push(new PointerEvent(PointerPhase.Move, position, pointerId));

    public void PointerUp(Vector2 position, int pointerId = 0) => Push(new PointerEvent(PointerPhase.Up, position, pointerId));

    public void PressKey(Key key) => m_keysPending[(int)key] = true;

    /// <summary>True during the frame after the key went down.</summary>
    public bool WasPressed(Key key) => m_keysThisFrame[(int)key];

    void IFrameSystem.Run(FramePhase phase)
    {
        for (int i = 0; i < s_keyCount; i++)
        {
            m_keysThisFrame[i] = m_keysPending[i];
            m_keysPending[i] = false;
        }
        // Handlers may push more reports (a bot reacting to a press): those wait for the next frame.
        m_dispatching.AddRange(m_pending);
        m_pending.Clear();
        try
        {
            for (int i = 0; i < m_dispatching.Count; i++)
            {
                var pointer = m_dispatching[i];
                Track(pointer);
                PointerSink?.Dispatch(pointer);
            }
        }
        finally
        {
            m_dispatching.Clear();
        }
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
