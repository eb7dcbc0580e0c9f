using System.Numerics;
using SpringGlove.Engine.Rendering;
using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Combat.Input;

/// <summary>
/// The stick of the game screen: its base stays put (fixed), jumps under the finger (floating), or also follows a
/// finger dragged beyond <see cref="moveThreshold"/> radii (dynamic). At rest the base is visible at its start
/// position in every mode.
/// </summary>
public class VariableJoystick : Joystick
{
    public float moveThreshold = 1f;

    public JoystickType joystickType = JoystickType.Fixed;

    private Vector2 fixedPosition;

    private Vector2 m_startPos;

    public float MoveThreshold
    {
        get => moveThreshold;
        set => moveThreshold = MathF.Abs(value);
    }

    public void SetMode(JoystickType type)
    {
        joystickType = type;
        if (background == null)
        {
            return;
        }
        if (type == JoystickType.Fixed)
        {
            background.AnchoredPosition = fixedPosition;
            background.SceneObject.SetActive(true);
        }
        else
        {
            background.SceneObject.SetActive(false);
        }
    }

    /// <summary>Back to rest as if the finger had lifted; raises the release notice even with no finger down.</summary>
    public void Reset()
    {
        Release();
        if (IsReady)
        {
            ShowAtStart();
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        MoveThreshold = moveThreshold;
        if (background == null)
        {
            return;
        }
        fixedPosition = background.AnchoredPosition;
        SetMode(joystickType);
        background.SceneObject.SetActive(true);
        m_startPos = background.AnchoredPosition;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!IsReady)
        {
            return;
        }
        if (joystickType != JoystickType.Fixed)
        {
            background!.AnchoredPosition = ScreenPointToAnchoredPosition(eventData.Position);
            background.SceneObject.SetActive(true);
        }
        base.OnPointerDown(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (!IsReady)
        {
            return;
        }
        if (joystickType != JoystickType.Fixed)
        {
            background!.SceneObject.SetActive(false);
        }
        base.OnPointerUp(eventData);
        ShowAtStart();
    }

    protected override void HandleInput(float magnitude, Vector2 normalised, Vector2 radius, Camera? cam)
    {
        if (joystickType == JoystickType.Dynamic && magnitude > moveThreshold && background != null)
        {
            background.AnchoredPosition += normalised * (magnitude - moveThreshold) * radius;
        }
        base.HandleInput(magnitude, normalised, radius, cam);
    }

    private void ShowAtStart()
    {
        if (background == null)
        {
            return;
        }
        background.SceneObject.SetActive(true);
        background.AnchoredPosition = m_startPos;
    }

    /// <summary>The base's anchored position that puts its centre under a screen point; (0, 0) when the point does not convert.</summary>
    private Vector2 ScreenPointToAnchoredPosition(Vector2 screen)
    {
        // The camera is looked up for this touch: the one of the previous drag would be missing on the first touch.
        cam = EventCameraOf(canvas);
        if (baseRect != null && baseRect.ScreenPointToLocalPoint(screen, cam, out var local))
        {
            var size = baseRect.Size;
            return local - background!.AnchorMax * size + baseRect.Pivot * size;
        }
        return Vector2.Zero;
    }
}
