namespace SpringGlove.Game.Analytics;

public sealed partial class GAWrapper
{
    public const string FightWon = "win";
    public const string FightLost = "loss";

    /// <summary>How a fight ended: won or lost, how the loser went down, and its length in seconds of game time.</summary>
    public void DE_FightEnd(int level, bool won, string cause, float seconds)
        => Service.AddDesignEvent(string.Format("fight:{0}:{1}:{2}", won ? FightWon : FightLost, cause, Text(level)), seconds);

    public void DE_FightHitsGiven(int level, int hits) => Service.AddDesignEvent("fight:hits_given:" + Text(level), hits);

    public void DE_FightHitsTaken(int level, int hits) => Service.AddDesignEvent("fight:hits_taken:" + Text(level), hits);
}
