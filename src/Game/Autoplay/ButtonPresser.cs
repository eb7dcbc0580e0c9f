using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.Input;
using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Autoplay;

/// <summary>
/// Finds the button a player would press on the screen in front (next, no thanks, close) and taps it; a button
/// covered by something else, a full-screen ad above all, is not pressed, so the tap never lands on the cover.
/// </summary>
public sealed class ButtonPresser
{
    /// <summary>Buttons in the order a player who wants to keep playing presses them; video offers are left alone.</summary>
    public static readonly string[] Preferred = { "BtnNext", "BtnNoThank", "Close", "BtnClose" };

    private readonly List<Canvas> m_canvases = new(8);
    private readonly List<Button> m_buttons = new(32);

    /// <summary>The preferred interactable button on screen, or none.</summary>
    public Button? Find()
    {
        m_canvases.Clear();
        Canvas.GetRootCanvases(m_canvases);
        Button? best = null;
        int bestRank = int.MaxValue;
        for (int c = 0; c < m_canvases.Count; c++)
        {
            m_buttons.Clear();
            m_canvases[c].SceneObject.GetComponentsInChildren(m_buttons);
            for (int i = 0; i < m_buttons.Count; i++)
            {
                var button = m_buttons[i];
                int rank = Array.IndexOf(Preferred, button.Name);
                if (rank >= 0 && rank < bestRank && button.IsInteractable && IsUncovered(button))
                {
                    best = button;
                    bestRank = rank;
                }
            }
        }
        return best;
    }

    /// <summary>A tap on the button's middle would reach the button itself, not whatever lies above it.</summary>
    public static bool IsUncovered(Button button)
    {
        var hit = EventSystem.Of(EngineHost.Require()).Raycast(Centre(button), out _);
        return hit != null && hit.SceneObject.Transform.IsChildOf(button.Transform);
    }

    /// <summary>Presses down on the middle of <paramref name="button"/>; <see cref="Release"/> lifts the finger.</summary>
    public static Vector2 Press(Button button)
    {
        var point = Centre(button);
        InputQueue.Current.PointerDown(point, StickFinger.PointerId);
        return point;
    }

    public static void Release(Vector2 point) => InputQueue.Current.PointerUp(point, StickFinger.PointerId);

    /// <summary>The middle of <paramref name="button"/> on screen.</summary>
    public static Vector2 Centre(Button button)
    {
        var rect = button.GetComponent<UITransform>();
        if (rect == null)
        {
            return Vector2.Zero;
        }
        rect.GetWorldCorners(out var lowerLeft, out _, out var upperRight, out _);
        var cam = button.GetComponentInParent<Canvas>()?.EventCamera;
        return (UITransform.WorldToScreenPoint(cam, lowerLeft) + UITransform.WorldToScreenPoint(cam, upperRight)) * 0.5f;
    }
}
