using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Input;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Combat.Input;

namespace SpringGlove.Game.Autoplay;

/// <summary>A finger on the on-screen stick: it touches, slides and lifts through the pointer queue only.</summary>
public sealed class StickFinger
{
    public const int PointerId = 0;

    private Vector2 m_origin;

    public bool IsDown { get; private set; }

    /// <summary>Screen pixels per unit of stick deflection (the base's radius on screen).</summary>
    public static float RadiusOnScreen(VariableJoystick stick)
    {
        var background = stick.background;
        var canvas = stick.GetComponentInParent<Canvas>();
        if (background == null || canvas == null)
        {
            return 100f;
        }
        return background.Size.X * 0.5f * canvas.ScaleFactor;
    }

    /// <summary>A resting place for the finger: low in the middle of the stick's area.</summary>
    public static Vector2 RestPoint(VariableJoystick stick)
    {
        var area = stick.GetComponent<UITransform>();
        var canvas = stick.GetComponentInParent<Canvas>();
        if (area == null)
        {
            return new Vector2(Device.ScreenWidth * 0.5f, Device.ScreenHeight * 0.2f);
        }
        area.GetWorldCorners(out var lowerLeft, out _, out var upperRight, out _);
        var cam = canvas?.EventCamera;
        var a = UITransform.WorldToScreenPoint(cam, lowerLeft);
        var b = UITransform.WorldToScreenPoint(cam, upperRight);
        return new Vector2((a.X + b.X) * 0.5f, a.Y + (b.Y - a.Y) * 0.3f);
    }

    public void Down(Vector2 screen)
    {
        m_origin = screen;
        IsDown = true;
        InputQueue.Current.PointerDown(screen, PointerId);
    }

    /// <summary>Slides the finger to <paramref name="deflection"/> (in stick units) from where it went down.</summary>
    public void Slide(Vector2 deflection, float radius)
    {
        if (IsDown)
        {
            InputQueue.Current.PointerMove(m_origin + deflection * radius, PointerId);
        }
    }

    public void Up(Vector2 deflection, float radius)
    {
        if (!IsDown)
        {
            return;
        }
        IsDown = false;
        InputQueue.Current.PointerUp(m_origin + deflection * radius, PointerId);
    }
}
