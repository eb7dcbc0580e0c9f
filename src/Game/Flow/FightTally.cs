using SpringGlove.Engine;
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Combat.Arena;
using SpringGlove.Game.Combat.Boxers;
using SpringGlove.Game.Core;

namespace SpringGlove.Game.Flow;

/// <summary>
/// One fight's figures, from entering play to the result: its length, the hits each side landed and how the
/// loser went down. They go out as the fight's analytics events when the result comes.
/// </summary>
public sealed class FightTally
{
    public const string Knockout = "knockout";
    public const string Fall = "fall";
    public const string BackflipFall = "backflip";
    public const string Skip = "skip";
    public const string Other = "other";

    private float m_startTime;
    private int m_givenAtStart;
    private int m_takenAtStart;
    private bool m_running;

    /// <summary>The figures of the fight that ended last; zeros before the first.</summary>
    public FightFigures Last { get; private set; }

    /// <summary>A fight starts; after a revive the level is in place and its hits so far are not counted again.</summary>
    public void Begin(LevelPartBehaviour? level)
    {
        m_running = true;
        m_startTime = Time.GameTime;
        m_givenAtStart = HitsOnOpponents(level);
        m_takenAtStart = HitsOnPlayer(level);
    }

    /// <summary>Reports the fight that <see cref="Begin"/> started; nothing when none is running.</summary>
    public void End(int levelNumber, bool won, bool skipped, LevelPartBehaviour? level)
    {
        if (!m_running)
        {
            return;
        }
        m_running = false;
        Last = new FightFigures(Time.GameTime - m_startTime, HitsOnOpponents(level) - m_givenAtStart, HitsOnPlayer(level) - m_takenAtStart);
        var analytics = GAWrapper.Instance;
        if (analytics == null)
        {
            return;
        }
        string cause = skipped ? Skip : CauseName(won ? OpponentHealth(level)?.DeathCause : PlayerHealth(level)?.DeathCause);
        analytics.DE_FightEnd(levelNumber, won, cause, Last.Seconds);
        analytics.DE_FightHitsGiven(levelNumber, Last.HitsGiven);
        analytics.DE_FightHitsTaken(levelNumber, Last.HitsTaken);
    }

    public static string CauseName(BoxerDeathCause? cause) => cause switch
    {
        BoxerDeathCause.Knockout => Knockout,
        BoxerDeathCause.Fall => Fall,
        BoxerDeathCause.BackflipFall => BackflipFall,
        _ => Other,
    };

    private static BoxerHealthBehaviour? PlayerHealth(LevelPartBehaviour? level)
        => level?.Player?.BoxerBehaviour?.BoxerHealthBehaviour;

    private static BoxerHealthBehaviour? OpponentHealth(LevelPartBehaviour? level)
        => level != null && level.Enemys.Count > 0 ? level.Enemys[0].boxerBehaviour?.BoxerHealthBehaviour : null;

    private static int HitsOnPlayer(LevelPartBehaviour? level) => PlayerHealth(level)?.HitsTaken ?? 0;

    private static int HitsOnOpponents(LevelPartBehaviour? level)
    {
        int hits = 0;
        for (int i = 0; level != null && i < level.Enemys.Count; i++)
        {
            hits += level.Enemys[i].boxerBehaviour?.BoxerHealthBehaviour?.HitsTaken ?? 0;
        }
        return hits;
    }
}
