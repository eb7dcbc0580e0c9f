/*
 * Builds the table as one string: a heading row, an alignment row, then a row per summary in the
 * order given. The three append the same nine columns in the same order, so a new column has to be
 * added to each. Numbers use the invariant culture, which keeps the output the same on every
 * machine.
 */
using System.Globalization;
using System.Text;

namespace SpringGlove.BalanceReport;

/// <summary>The per-level table of the report, as Markdown.</summary>
public static class MarkdownTable
{
    public static string Write(IReadOnlyList<LevelSummary> levels)
    {
        var text = new StringBuilder();
        text.AppendLine("| Level | Arena | Fights | Win rate | 95 % interval | Median fight (s) | Hits given / fight | Hits taken / fight | Backflip deaths |");
        text.AppendLine("| ---: | --- | ---: | ---: | --- | ---: | ---: | ---: | ---: |");
        foreach (var level in levels)
        {
            // The interval is tested on Fights because its bounds are not NaN without fights:
            // Wilson gives (0, 1), which would print as 0 %–100 %.
            text.Append("| ").Append(level.Level.ToString(CultureInfo.InvariantCulture))
                .Append(" | ").Append(Escape(level.Title))
                .Append(" | ").Append(level.Fights.ToString(CultureInfo.InvariantCulture))
                .Append(" | ").Append(Percent(level.WinRate))
                .Append(" | ").Append(level.Fights > 0 ? $"{Percent(level.WinRateLow)}–{Percent(level.WinRateHigh)}" : "–")
                .Append(" | ").Append(Number(level.MedianSeconds, "0.0"))
                .Append(" | ").Append(Number(level.HitsGivenPerFight, "0.00"))
                .Append(" | ").Append(Number(level.HitsTakenPerFight, "0.00"))
                .Append(" | ").Append(level.BackflipDeaths.ToString(CultureInfo.InvariantCulture))
                .AppendLine(" |");
        }
        return text.ToString();
    }

    /// <summary>
    /// Takes a share, not a percentage: 2 wins in 3 fights is 0.667 and prints as 67 %.
    /// </summary>
    private static string Percent(double rate)
        => double.IsNaN(rate) ? "–" : (rate * 100).ToString("0", CultureInfo.InvariantCulture) + " %";

    private static string Number(double value, string format)
        => double.IsNaN(value) ? "–" : value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>
    /// A bare pipe in a title would end its cell early and push the later cells out of line.
    /// </summary>
    private static string Escape(string text) => text.Replace("|", "\\|", StringComparison.Ordinal);
}
