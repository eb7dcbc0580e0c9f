/*
 * Copies the score from the live level flow and the best score from the player's stored data into
 * the widget whenever Refresh is called; without a level flow it changes nothing.
 */
using System.Globalization;
using SpringGlove.Engine;
using SpringGlove.Engine.UI;

namespace SpringGlove.Game.Meta;

using SpringGlove.Game.Core;

/// <summary>The result score widget: the level's score, and the best score or a new-record marker.</summary>
public sealed class ResultScoreUI : Behaviour
{
    public Label? ScoreText;
    public SceneObject? NewRecord;
    public Label? BestScoreText;

    public void Refresh()
    {
        var play = ILevelFlow.Current;
        if (play == null)
        {
            return;
        }
        if (ScoreText != null)
        {
            ScoreText.Text = play.Score.ToString(CultureInfo.InvariantCulture);
        }
        if (BestScoreText != null)
        {
            BestScoreText.Text = "Best score: " + Game.User.BestScore.Value.ToString(CultureInfo.InvariantCulture);
            // IsNewRecord drives both objects in opposite ways, so the best score line and the
            // new-record marker are not switched on together.
            BestScoreText.SceneObject.SetActive(!play.IsNewRecord);
        }
        NewRecord?.SetActive(play.IsNewRecord);
    }
}
