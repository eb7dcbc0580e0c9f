/*
 * Refresh rebuilds one reused list by walking the root canvases and keeping the child buttons that
 * pass both tests, so the result is only as fresh as the last call.
 */
using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Autoplay;

/// <summary>The buttons a person could press now: shown, interactable, and not covered by anything above them.</summary>
public sealed class VisibleControls
{
    private readonly List<Canvas> m_canvases = new(8);
    private readonly List<Button> m_all = new(64);

    /// <summary>
    /// The same list instance is emptied and refilled by Refresh; copy it to keep a snapshot.
    /// </summary>
    public List<Button> Buttons { get; } = new(32);

    public void Refresh()
    {
        Buttons.Clear();
        m_canvases.Clear();
        Canvas.GetRootCanvases(m_canvases);
        for (int c = 0; c < m_canvases.Count; c++)
        {
            m_all.Clear();
            m_canvases[c].SceneObject.GetComponentsInChildren(m_all);
            for (int i = 0; i < m_all.Count; i++)
            {
                var button = m_all[i];
                if (button.IsInteractable && ButtonPresser.IsUncovered(button))
                {
                    Buttons.Add(button);
                }
            }
        }
    }
}
