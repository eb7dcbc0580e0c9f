/*
 * Draws the level summaries as one PNG with two vertical scales: win rate in percent on the left
 * and median fight time in seconds on the right. Levels without fights are left out of the curves
 * but keep their tick on the level axis. The summaries must come sorted by level, because the
 * first and last entries set the horizontal limits.
 */
using ScottPlot;

namespace SpringGlove.BalanceReport;

/// <summary>The difficulty curve: the bot's win rate per level with its 95 % interval, and the median fight time.</summary>
public static class CurvePlot
{
    public const int Width = 1200;
    public const int Height = 700;

    public static void Save(IReadOnlyList<LevelSummary> levels, string caption, string path)
    {
        var played = levels.Where(l => l.Fights > 0).ToList();
        double[] xs = played.Select(l => (double)l.Level).ToArray();
        double[] rates = played.Select(l => l.WinRate * 100).ToArray();
        // Error bars take distances from the point, not end values: a rate of 0.60 with a low
        // bound of 0.45 gives 15.
        double[] below = played.Select(l => (l.WinRate - l.WinRateLow) * 100).ToArray();
        double[] above = played.Select(l => (l.WinRateHigh - l.WinRate) * 100).ToArray();
        double[] times = played.Select(l => l.MedianSeconds).ToArray();

        var plot = new Plot();
        plot.Title($"Difficulty curve: {caption}");
        plot.Axes.Bottom.Label.Text = "Level";
        plot.Axes.Left.Label.Text = "Bot's win rate (%)";
        plot.Axes.Right.Label.Text = "Median fight time (s)";

        var interval = new ScottPlot.Plottables.ErrorBar(xs, rates, null, null, yErrorsPositive: above, yErrorsNegative: below);
        plot.Add.Plottable(interval);
        interval.Color = Colors.SteelBlue;
        interval.LegendText = "95 % interval (Wilson)";

        var winRate = plot.Add.Scatter(xs, rates);
        winRate.Color = Colors.SteelBlue;
        winRate.LineWidth = 2;
        winRate.MarkerSize = 8;
        winRate.LegendText = "Win rate";

        var fightTime = plot.Add.Scatter(xs, times);
        fightTime.Color = Colors.OrangeRed;
        fightTime.LineWidth = 2;
        fightTime.MarkerSize = 8;
        fightTime.MarkerShape = MarkerShape.FilledSquare;
        fightTime.LinePattern = LinePattern.Dashed;
        fightTime.LegendText = "Median fight time";
        // Without this the seconds would be drawn against the percent scale.
        fightTime.Axes.YAxis = plot.Axes.Right;

        // Ticks come from `levels`, not `played`, so a level with no fights shows as a gap.
        double[] ticks = levels.Select(l => (double)l.Level).ToArray();
        plot.Axes.Bottom.SetTicks(ticks, ticks.Select(t => t.ToString("0", System.Globalization.CultureInfo.InvariantCulture)).ToArray());
        double first = levels.Count > 0 ? levels[0].Level : 1;
        double last = levels.Count > 0 ? levels[^1].Level : 1;
        // Half a level of margin keeps the end markers off the frame.
        plot.Axes.SetLimitsX(first - 0.5, last + 0.5);
        // 105 leaves room above a 100 % win rate.
        plot.Axes.SetLimitsY(0, 105, plot.Axes.Left);
        // NaN medians are dropped, and 1 stands in when nothing is left, since `Max` throws on an
        // empty sequence.
        double longest = times.Length > 0 ? times.Where(t => !double.IsNaN(t)).DefaultIfEmpty(1).Max() : 1;
        // A longest median of 20 s gives 23.5, rounded up to 24.
        plot.Axes.SetLimitsY(0, Math.Ceiling(longest * 1.15 + 0.5), plot.Axes.Right);
        plot.ShowLegend(Alignment.LowerLeft);
        plot.SavePng(path, Width, Height);
    }
}
