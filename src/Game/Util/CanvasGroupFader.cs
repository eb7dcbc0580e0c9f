/*
 * Sets the group's alpha to 0 and leaves the object active; without a CanvasGroup, Hide does
 * nothing.
 */
using SpringGlove.Engine;
using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Util;

/// <summary>Hides its canvas group at once.</summary>
public sealed class CanvasGroupFader : Behaviour
{
    public void Hide()
    {
        var group = GetComponent<CanvasGroup>();
        if (group != null)
        {
            group.Alpha = 0f;
        }
    }
}
