using System.Globalization;
using System.Text;

namespace SpringGlove.BalanceReport;

/// <summary>
/// What the levels are tuned to: a figure of one skill profile that must lie within bounds on every level of a
/// range. The report tells for each whether it is met and, where not, on which levels and by what figure.
/// </summary>
public sealed record DifficultyTarget(string Skill, int FirstLevel, int LastLevel, string Figure, double Min, double Max)
{
    public const string WinRate = "win rate";
    public const string MedianFight = "median fight (s)";
    public const string HitsTaken = "hits taken / fight";

    public static readonly IReadOnlyList<DifficultyTarget> Tuned =
    [
        new("expert", 1, 20, WinRate, 0.90, 1),
        new("casual", 1, 3, WinRate, 0.85, 1),
        new("casual", 16, 20, WinRate, 0.45, 0.75),
        new("novice", 1, 2, WinRate, 0.70, 1),
        new("novice", 16, 20, WinRate, 0, 0.45),
        new("casual", 4, 20, MedianFight, 6, double.PositiveInfinity),
        new("casual", 12, 20, MedianFight, 10, double.PositiveInfinity),
        new("casual", 4, 20, HitsTaken, 1, double.PositiveInfinity),
    ];

    public static double Value(LevelSummary level, string figure) => figure switch
    {
        WinRate => level.WinRate,
        MedianFight => level.MedianSeconds,
        HitsTaken => level.HitsTakenPerFight,
        _ => double.NaN,
    };

    /// <summary>The levels of the range that were played and miss the bounds, with their figure.</summary>
    public List<(int Level, double Value)> Misses(SkillSummary skill)
    {
        var misses = new List<(int, double)>();
        foreach (var level in skill.Levels)
        {
            if (level.Level < FirstLevel || level.Level > LastLevel || level.Fights == 0)
            {
                continue;
            }
            double value = Value(level, Figure);
            if (!(value >= Min && value <= Max))
            {
                misses.Add((level.Level, value));
            }
        }
        return misses;
    }

    /// <summary>The target table of the report over the profiles played; a target whose profile or levels were not played is left out.</summary>
    public static string Table(IReadOnlyList<SkillSummary> skills, IReadOnlyList<DifficultyTarget> targets)
    {
        var text = new StringBuilder();
        text.AppendLine("| Profile | Levels | Target | Met | Levels that miss |");
        text.AppendLine("| --- | --- | --- | --- | --- |");
        foreach (var target in targets)
        {
            var skill = skills.FirstOrDefault(s => s.Skill == target.Skill);
            if (skill == null || !skill.Levels.Any(l => l.Fights > 0 && l.Level >= target.FirstLevel && l.Level <= target.LastLevel))
            {
                continue;
            }
            var misses = target.Misses(skill);
            text.Append("| ").Append(target.Skill)
                .Append(" | ").Append(target.FirstLevel.ToString(CultureInfo.InvariantCulture)).Append('–').Append(target.LastLevel.ToString(CultureInfo.InvariantCulture))
                .Append(" | ").Append(target.Figure).Append(' ').Append(target.Bounds())
                .Append(" | ").Append(misses.Count == 0 ? "yes" : "no")
                .Append(" | ").Append(misses.Count == 0 ? "–" : string.Join(", ", misses.Select(m => $"{m.Level} ({target.Format(m.Value)})")))
                .AppendLine(" |");
        }
        return text.ToString();
    }

    private string Bounds()
    {
        if (double.IsPositiveInfinity(Max))
        {
            return "≥ " + Format(Min);
        }
        return Min <= 0 ? "≤ " + Format(Max) : Max >= 1 && Figure == WinRate ? "≥ " + Format(Min) : $"{Format(Min)}–{Format(Max)}";
    }

    private string Format(double value) => Figure == WinRate
        ? (value * 100).ToString("0", CultureInfo.InvariantCulture) + " %"
        : value.ToString(Figure == MedianFight ? "0.0" : "0.00", CultureInfo.InvariantCulture);
}
