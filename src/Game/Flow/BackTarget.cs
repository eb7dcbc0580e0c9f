using SpringGlove.Engine;
using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Flow;

/// <summary>
/// Marks a screen that the back button (Esc, the gamepad's B / Circle) can reach: back presses <see cref="Button"/>
/// on the top-most such screen, as a click would, and only when a tap on it would click it: a screen's touch mask
/// (a purchase or a page slide in progress) or anything drawn over the button keeps back from it as it keeps taps.
/// A screen without a button keeps back to itself: the result screens are left with their own buttons.
/// </summary>
public sealed class BackTarget : Behaviour
{
    public Button? Button;

    /// <summary>Presses the button when a tap could press it; false when back does nothing here.</summary>
    public bool GoBack()
    {
        if (Button == null || Button.IsDestroyed || !Button.IsInteractable || !EventSystem.Of(EngineHost.Require()).TapWouldReach(Button))
        {
            return false;
        }
        Button.OnClick.Invoke();
        return true;
    }

    /// <summary>The screen drawn on top of every other one that back can reach, if any is showing.</summary>
    public static BackTarget? TopMost()
    {
        // Only asked when back is pressed, so the lists need not be kept.
        var canvases = new List<Canvas>(8);
        var graphics = new List<Graphic>(128);
        Canvas.GetRootCanvases(canvases);
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            graphics.Clear();
            canvases[c].GetGraphics(graphics);
            for (int g = graphics.Count - 1; g >= 0; g--)
            {
                var target = graphics[g].SceneObject.GetComponentInParent<BackTarget>();
                if (target != null && target.IsActiveAndEnabled)
                {
                    return target;
                }
            }
        }
        return null;
    }
}
