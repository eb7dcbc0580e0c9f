using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Rendering;
using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Combat.Input;

/// <summary>
/// The on-screen stick: a finger on the control's area gives a direction of length at most 1, measured from the
/// base's centre in base radii. <see cref="onPress"/> is raised after the touch point's direction is known,
/// <see cref="onRelease"/> before the direction is cleared, so listeners read the touch's first and last directions.
/// </summary>
public class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>How far the knob travels, in base radii.</summary>
    public float handleRange = 1f;

    /// <summary>Direction length at or below which the direction is zero.</summary>
    public float deadZone;

    public AxisOptions axisOptions = AxisOptions.Both;

    public bool snapX;

    public bool snapY;

    /// <summary>The base.</summary>
    public UITransform? background;

    /// <summary>The knob, a child of the base.</summary>
    public UITransform? handle;

    public UIEvent onPress = new();

    public UIEvent onRelease = new();

    /// <summary>The control's own UI transform, found before the first frame.</summary>
    protected UITransform? baseRect;

    /// <summary>The nearest canvas above the control, found before the first frame.</summary>
    protected Canvas? canvas;

    /// <summary>The camera of screen conversions, refreshed on every touch.</summary>
    protected Camera? cam;

    /// <summary>The raw direction.</summary>
    protected Vector2 input;

    private bool m_fingerDown;

    public float HandleRange
    {
        get => handleRange;
        set => handleRange = MathF.Abs(value);
    }

    public float DeadZone
    {
        get => deadZone;
        set => deadZone = MathF.Abs(value);
    }

    /// <summary>The direction, snapped on the axes that ask for it.</summary>
    public Vector2 Direction => new(Horizontal, Vertical);

    public float Horizontal => snapX ? SnapFloat(input.X, AxisOptions.Horizontal) : input.X;

    public float Vertical => snapY ? SnapFloat(input.Y, AxisOptions.Vertical) : input.Y;

    /// <summary>Whether the stick has looked up its parts (it ignores the pointer until then).</summary>
    protected bool IsReady => baseRect != null && background != null && handle != null;

    protected override void OnStart()
    {
        HandleRange = handleRange;
        DeadZone = deadZone;
        baseRect = GetComponent<UITransform>();
        canvas = GetComponentInParent<Canvas>();
        if (canvas == null)
        {
            Log.Error("The Joystick is not placed inside a canvas");
        }
        if (background == null || handle == null)
        {
            Log.Error($"The Joystick on '{Name}' needs a background and a handle.");
            return;
        }
        var centre = new Vector2(0.5f, 0.5f);
        background.Pivot = centre;
        handle.AnchorMin = centre;
        handle.AnchorMax = centre;
        handle.Pivot = centre;
        handle.AnchoredPosition = Vector2.Zero;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsReady)
        {
            return;
        }
        m_fingerDown = true;
        OnDrag(eventData);
        onPress.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsReady)
        {
            return;
        }
        cam = EventCameraOf(canvas);
        var p = UITransform.WorldToScreenPoint(cam, background!.Transform.Position);
        var radius = background.Size / 2f;
        float scale = canvas?.ScaleFactor ?? 1f;
        input = SafeDivide(eventData.Position - p, radius * scale);
        FormatInput();
        float magnitude = input.Length();
        HandleInput(magnitude, magnitude > 0f ? input / magnitude : Vector2.Zero, radius, cam);
        handle!.AnchoredPosition = input * radius * handleRange;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => Release();

    /// <summary>Raises <see cref="onRelease"/>, then clears the direction and centres the knob.</summary>
    protected void Release()
    {
        m_fingerDown = false;
        onRelease.Invoke();
        input = Vector2.Zero;
        if (handle != null)
        {
            handle.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>
    /// Puts the knob where a finger giving <paramref name="direction"/> would hold it, to show what another device
    /// (the keys, a gamepad) does; a finger on the stick wins. The stick's own direction is left alone.
    /// </summary>
    public void ShowDirection(Vector2 direction)
    {
        if (!IsReady || m_fingerDown)
        {
            return;
        }
        float length = direction.Length();
        var shown = length > 1f ? direction / length : direction;
        handle!.AnchoredPosition = shown * (background!.Size / 2f) * handleRange;
    }

    /// <summary>Whether a finger could touch the stick now: it shows and no other screen covers its base's centre.</summary>
    public bool IsReachable()
    {
        if (!IsReady || !IsActiveAndEnabled || EngineHost.Current is not { } host)
        {
            return false;
        }
        var centre = UITransform.WorldToScreenPoint(EventCameraOf(canvas), background!.Transform.Position);
        var hit = EventSystem.Of(host).Raycast(centre, out _);
        return hit != null && hit.Transform.IsChildOf(Transform);
    }

    /// <summary>The dead zone and the rim: zero inside the dead zone, unit length beyond the rim.</summary>
    protected virtual void HandleInput(float magnitude, Vector2 normalised, Vector2 radius, Camera? cam)
    {
        if (magnitude > deadZone)
        {
            if (magnitude > 1f)
            {
                input = normalised;
            }
        }
        else
        {
            input = Vector2.Zero;
        }
    }

    /// <summary>The camera that screen conversions of this canvas need: the canvas's camera in screen-camera mode.</summary>
    protected static Camera? EventCameraOf(Canvas? canvas)
        => canvas != null && canvas.RenderMode == CanvasRenderMode.ScreenSpaceCamera ? canvas.WorldCamera : null;

    private void FormatInput()
    {
        if (axisOptions == AxisOptions.Horizontal)
        {
            input = new Vector2(input.X, 0f);
        }
        else if (axisOptions == AxisOptions.Vertical)
        {
            input = new Vector2(0f, input.Y);
        }
    }

    private float SnapFloat(float value, AxisOptions snapAxis)
    {
        if (value == 0f)
        {
            return value;
        }
        if (axisOptions == AxisOptions.Both)
        {
            float angle = Euler.AngleFromUp(input);
            if (snapAxis == AxisOptions.Horizontal)
            {
                return angle < 22.5f || angle > 157.5f ? 0f : value > 0f ? 1f : -1f;
            }
            if (snapAxis == AxisOptions.Vertical)
            {
                return angle > 67.5f && angle < 112.5f ? 0f : value > 0f ? 1f : -1f;
            }
            return value;
        }
        return value > 0f ? 1f : -1f;
    }

    private static Vector2 SafeDivide(Vector2 a, Vector2 b)
        => new(b.X != 0f ? a.X / b.X : 0f, b.Y != 0f ? a.Y / b.Y : 0f);
}
