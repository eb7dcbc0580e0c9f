using SpringGlove.Game.Core;

namespace SpringGlove.Game.Autoplay.Invariants;

/// <summary>
/// A win or a loss is recorded only from a fight in play: a boxer went down while the player could see and act,
/// or the player skipped the level (a reward reported while the fight was up).
/// </summary>
public sealed class ResultOnlyFromPlay : Invariant
{
    private bool m_decidedInPlay;
    private bool m_skipEarned;

    public ResultOnlyFromPlay() : base('b', "a result only from a fight in play")
    {
    }

    public override string? Check(FrameSight? before, FrameSight now)
    {
        if (before == null || now.Restarted || before.LevelId != now.LevelId || (now.State == GameState.Gaming && before.State != GameState.Gaming))
        {
            m_decidedInPlay = false;
            m_skipEarned = false;
        }
        if (before == null)
        {
            return null;
        }
        if (before.InPlay && before.Live && (now.PlayerDead || now.OpponentDead))
        {
            m_decidedInPlay = true;
        }
        // The skip's video covers the fight: its reward counts when the fight it covers was up.
        if (now.RewardsReported > before.RewardsReported && now.State == GameState.Gaming && now.HasFight)
        {
            m_skipEarned = true;
        }
        if (now.State != GameState.Result || before.State == GameState.Result)
        {
            return null;
        }
        if (m_decidedInPlay || m_skipEarned)
        {
            return null;
        }
        string result = now.PlayerDead ? "a loss" : "a win";
        string from = before.State == GameState.Hall ? "the hall"
            : before.Cover != null ? $"a fight covered by {before.Cover}"
            : "a fight the player could not act in";
        return $"{result} was recorded from {from} ({before.Screen})";
    }
}
