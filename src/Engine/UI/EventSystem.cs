using System.Numerics;
using SpringGlove.Engine.Input;
using SpringGlove.Engine.Rendering;

namespace SpringGlove.Engine.UI;

/// <summary>
/// Delivers the frame's pointer reports to the UI, at the start of the frame. A pointer going down lands on the
/// top-most graphic that takes the pointer (last canvas in draw order, last graphic drawn in it); the handlers are
/// the first enabled ones on that graphic's object or above it. Then, for that pointer: pointer down, a drag for
/// every move, pointer up to the element it went down on, and a click when it lifts over the same clickable
/// element.
/// </summary>
public sealed class EventSystem : IPointerSink
{
    private readonly Dictionary<int, PointerEventData> m_pointers = new();
    private readonly List<Canvas> m_canvases = new(8);
    private readonly List<Graphic> m_graphics = new(128);
    private readonly DeviceInfo m_device;

    private EventSystem(DeviceInfo device) => m_device = device;

    /// <summary>The event system of <paramref name="host"/>, fed by its input queue.</summary>
    public static EventSystem Of(EngineHost host) => host.GetService(static h =>
    {
        var system = new EventSystem(h.Device);
        InputQueue.Of(h).PointerSink = system;
        return system;
    });

    /// <summary>The top-most graphic under a screen point that takes the pointer, and the camera of its canvas.</summary>
    public Graphic? Raycast(Vector2 screen, out Camera? eventCamera)
    {
        m_canvases.Clear();
        Canvas.GetRootCanvases(m_canvases);
        for (int c = m_canvases.Count - 1; c >= 0; c--)
        {
            var canvas = m_canvases[c];
            var cam = canvas.EventCamera;
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace && cam == null)
            {
                continue;
            }
            m_graphics.Clear();
            canvas.GetGraphics(m_graphics);
            for (int g = m_graphics.Count - 1; g >= 0; g--)
            {
                var graphic = m_graphics[g];
                if (!graphic.RaycastTarget || graphic.UITransform is not { } rect)
                {
                    continue;
                }
                if (rect.ContainsScreenPoint(screen, cam) && CanvasGroup.AllowsRaycasts(graphic.SceneObject))
                {
                    m_graphics.Clear();
                    eventCamera = cam;
                    return graphic;
                }
            }
        }
        m_graphics.Clear();
        eventCamera = null;
        return null;
    }

    /// <summary>
    /// What a tap at a screen point would click: the clickable element under the top-most graphic there, or null
    /// when nothing clickable takes the tap (a blocker covers the point, or there is nothing).
    /// </summary>
    public Component? ClickTargetAt(Vector2 screen) => FindHandler<IPointerClickHandler>(Raycast(screen, out _)?.SceneObject);

    /// <summary>
    /// True when a tap in the middle of <paramref name="element"/> would click it: that point is on the screen and no
    /// graphic that takes the pointer (an input blocker, a screen drawn over it) covers it.
    /// </summary>
    public bool TapWouldReach(Component element)
    {
        if (element.IsDestroyed || element.SceneObject.GetComponent<UITransform>() is not { } rect)
        {
            return false;
        }
        var canvas = element.SceneObject.GetComponentInParent<Canvas>();
        var cam = canvas?.RootCanvas.EventCamera;
        var centre = rect.Rect.Center;
        var screen = UITransform.WorldToScreenPoint(cam, rect.Transform.TransformPoint(new Vector3(centre.X, centre.Y, 0f)));
        bool onScreen = screen.X >= 0f && screen.Y >= 0f && screen.X <= m_device.ScreenWidth && screen.Y <= m_device.ScreenHeight;
        return onScreen && ClickTargetAt(screen) == element;
    }

    public bool IsPointerDown(int pointerId) => m_pointers.TryGetValue(pointerId, out var data) && data.IsPressed;

    void IPointerSink.Dispatch(in PointerEvent pointer)
    {
        if (!m_pointers.TryGetValue(pointer.PointerId, out var data))
        {
            data = new PointerEventData { PointerId = pointer.PointerId, Position = pointer.Position };
            m_pointers[pointer.PointerId] = data;
        }
        switch (pointer.Phase)
        {
            case PointerPhase.Down:
                if (data.IsPressed)
                {
                    // A lift we never heard of: close the old press where it is.
                    Release(data, data.Position);
                }
                Press(data, pointer.Position);
                break;
            case PointerPhase.Move:
                Move(data, pointer.Position);
                break;
            case PointerPhase.Up:
                if (data.IsPressed)
                {
                    Release(data, pointer.Position);
                }
                else
                {
                    data.Position = pointer.Position;
                }
                break;
        }
    }

    private void Press(PointerEventData data, Vector2 position)
    {
        data.Delta = Vector2.Zero;
        data.Position = position;
        data.PressPosition = position;
        data.IsPressed = true;
        var hit = Raycast(position, out var cam);
        var target = hit?.SceneObject;
        data.PressedObject = target;
        data.PressEventCamera = cam;
        data.DownHandler = FindHandler<IPointerDownHandler>(target);
        data.DragHandler = FindHandler<IDragHandler>(target);
        data.ClickHandler = FindHandler<IPointerClickHandler>(target);
        if (data.DownHandler is IPointerDownHandler down)
        {
            down.OnPointerDown(data);
        }
    }

    private static void Move(PointerEventData data, Vector2 position)
    {
        var delta = position - data.Position;
        if (delta == Vector2.Zero)
        {
            return;
        }
        data.Delta = delta;
        data.Position = position;
        if (data.IsPressed && IsUsable(data.DragHandler) && data.DragHandler is IDragHandler drag)
        {
            drag.OnDrag(data);
        }
    }

    private void Release(PointerEventData data, Vector2 position)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        data.IsPressed = false;
        var upHandler = data.DownHandler ?? data.ClickHandler;
        if (IsUsable(upHandler) && upHandler is IPointerUpHandler up)
        {
            up.OnPointerUp(data);
        }
        if (data.ClickHandler != null && IsUsable(data.ClickHandler))
        {
            var under = FindHandler<IPointerClickHandler>(Raycast(position, out _)?.SceneObject);
            if (under == data.ClickHandler && under is IPointerClickHandler click)
            {
                click.OnPointerClick(data);
            }
        }
        data.DownHandler = null;
        data.DragHandler = null;
        data.ClickHandler = null;
        data.PressedObject = null;
    }

    /// <summary>The first live, enabled component of type <typeparamref name="T"/> on the object or above it.</summary>
    private static Component? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var node = start?.Transform; node != null; node = node.Parent)
        {
            var obj = node.SceneObject;
            for (int i = 0; i < obj.ComponentCount; i++)
            {
                var component = obj.GetComponentAt(i);
                if (component is T && IsUsable(component))
                {
                    return component;
                }
            }
        }
        return null;
    }

    private static bool IsUsable(Component? component)
        => component != null && !component.IsDestroyed && component.SceneObject.ActiveInHierarchy
           && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);
}
