namespace SpringGlove.BalanceReport;

/// <summary>The figures of one level over every fight played on it.</summary>
public sealed record LevelSummary(
    int Level,
    string Title,
    int Fights,
    int Wins,
    double WinRateLow,
    double WinRateHigh,
    double MedianSeconds,
    double HitsGivenPerFight,
    double HitsTakenPerFight,
    int BackflipDeaths)
{
    public double WinRate => Fights > 0 ? (double)Wins / Fights : double.NaN;

    /// <summary>One summary per level in <paramref name="levels"/>, in that order; a level without fights has zeros and NaNs.</summary>
    public static List<LevelSummary> Summarise(IReadOnlyList<FightRecord> fights, IReadOnlyList<int> levels, Func<int, string> title)
    {
        var summaries = new List<LevelSummary>(levels.Count);
        foreach (int level in levels)
        {
            var ofLevel = fights.Where(f => f.Level == level).ToList();
            int wins = ofLevel.Count(f => f.Won);
            var (low, high) = Statistics.Wilson(wins, ofLevel.Count);
            summaries.Add(new LevelSummary(
                level,
                title(level),
                ofLevel.Count,
                wins,
                low,
                high,
                Statistics.Median(ofLevel.Select(f => f.Seconds).ToList()),
                ofLevel.Count > 0 ? ofLevel.Average(f => f.HitsGiven) : double.NaN,
                ofLevel.Count > 0 ? ofLevel.Average(f => f.HitsTaken) : double.NaN,
                ofLevel.Count(f => f.PlayerBackflipDeath)));
        }
        return summaries;
    }
}
