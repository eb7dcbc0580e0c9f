using System.Numerics;
using SpringGlove.Engine.Input;
using SpringGlove.Engine.Rendering;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// Turns the window's events into the game's input before each frame: the left mouse button is the touch pointer
/// (down, drag, up), extra touch points are further pointers, Esc is the back button, F11 toggles full screen, and
/// closing the window ends the run.
/// </summary>
internal sealed class RaylibInput
{
    private const int MaxTouches = 10;

    private readonly EngineHost m_host;
    private readonly int[] m_touchIds = new int[MaxTouches];
    private readonly Vector2[] m_touchPositions = new Vector2[MaxTouches];
    private int m_touchCount;
    private bool m_mouseDown;
    private Vector2 m_mousePosition;

    public RaylibInput(EngineHost host) => m_host = host;

    public void Poll()
    {
        if (R.WindowShouldClose())
        {
            m_host.RequestQuit(0);
            return;
        }
        int height = R.GetScreenHeight();
        Screen.SetSize(m_host, R.GetScreenWidth(), height);
        var queue = InputQueue.Of(m_host);
        if (R.IsKeyPressed(KeyboardKey.Escape))
        {
            queue.PressKey(Key.Back);
        }
        if (R.IsKeyPressed(KeyboardKey.F1))
        {
            queue.PressKey(Key.F1);
        }
        if (R.IsKeyPressed(KeyboardKey.F11))
        {
            R.ToggleBorderlessWindowed();
        }
        PollMouse(queue, height);
        PollExtraTouches(queue, height);
    }

    private void PollMouse(InputQueue queue, int height)
    {
        var position = RaylibFrame.FromWindow(R.GetMousePosition(), height);
        bool down = R.IsMouseButtonDown(MouseButton.Left);
        if (down && !m_mouseDown)
        {
            queue.PointerDown(position);
        }
        else if (down && position != m_mousePosition)
        {
            queue.PointerMove(position);
        }
        else if (!down && m_mouseDown)
        {
            queue.PointerUp(position);
        }
        m_mouseDown = down;
        m_mousePosition = position;
    }

    /// <summary>The first touch arrives as the mouse; further fingers become pointers 1 and up by their touch id.</summary>
    private void PollExtraTouches(InputQueue queue, int height)
    {
        int count = Math.Min(R.GetTouchPointCount(), MaxTouches);
        for (int i = 0; i < m_touchCount; i++)
        {
            if (!IsTouching(m_touchIds[i], count))
            {
                queue.PointerUp(m_touchPositions[i], m_touchIds[i] + 1);
                m_touchIds[i] = m_touchIds[--m_touchCount];
                m_touchPositions[i] = m_touchPositions[m_touchCount];
                i--;
            }
        }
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
}
