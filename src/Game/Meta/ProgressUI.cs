/*
 * Writes level numbers, bar fill and a result line into widgets that the layout may leave unset,
 * so each is checked for null before use. RefreshResultUI reads the level and progress from the
 * live level flow and passes them through SetLevel and SetProgresss, which can also be called
 * alone with the caller's own values. It then shows one of the two result lines and hides the
 * other.
 */
using System.Globalization;
using System.Numerics;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Meta;

/// <summary>The level progress widget: current and next level, a bar, and the result line.</summary>
public sealed class ProgressUI : Behaviour
{
    public Label? CurrLevelNum1;
    public Label? CurrLevelNum2;
    public Label? NextLevelNum1;
    public Label? NextLevelNum2;
    public Image? ProgressBar;

    /// <summary>The bar's fill at progress 0 (x) and at progress 1 (y).</summary>
    public Vector2 ProgressBarRange = new(0f, 1f);
    public Label? CompletedText;
    public Label? CleardText;

    public void SetLevel(int lv)
    {
        string current = lv.ToString(CultureInfo.InvariantCulture);
        string next = (lv + 1).ToString(CultureInfo.InvariantCulture);
        SetText(CurrLevelNum1, current);
        SetText(CurrLevelNum2, current);
        SetText(NextLevelNum1, next);
        SetText(NextLevelNum2, next);
    }

    public void SetProgresss(float p)
    {
        if (ProgressBar != null)
        {
            // Clamps p, then maps it linearly into the range: with a range of (0.2, 0.8), p = 0.25
            // fills 0.35 and p = 2 fills 0.8.
            ProgressBar.FillAmount = ProgressBarRange.X + (ProgressBarRange.Y - ProgressBarRange.X) * Math.Clamp(p, 0f, 1f);
        }
    }

    public void RefreshResultUI(bool succ)
    {
        var play = ILevelFlow.Current;
        // Without a level flow the widget keeps what it last showed.
        if (play == null)
        {
            return;
        }
        SetLevel(play.CurrentLevel);
        SetProgresss(play.Progress);
        if (succ)
        {
            ShowLine(CleardText, string.Format(CultureInfo.InvariantCulture, "Level {0} cleared!", play.CurrentLevel));
            CompletedText?.SceneObject.SetActive(false);
        }
        else
        {
            CleardText?.SceneObject.SetActive(false);
            // The cast drops the fraction, so a progress of 0.999 reads 99%, not 100%.
            ShowLine(CompletedText, string.Format(CultureInfo.InvariantCulture, "{0}% completed", (int)(play.Progress * 100f)));
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    /// <summary>
    /// Also activates the label's object, since an earlier result of the other kind may have hidden
    /// it.
    /// </summary>
    private static void ShowLine(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
            label.SceneObject.SetActive(true);
        }
    }
}
