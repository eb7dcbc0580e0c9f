/*
 * Draws the profiles' summaries into one PNG with two vertical axes over a shared level axis: win
 * rate in percent on the left, median seconds on the right. Save adds error bars, a solid line and
 * a dashed line for one profile after another, noting the longest median as it goes. The axis
 * limits are set after that loop, because the right one depends on that median.
 */
using ScottPlot;

namespace SpringGlove.BalanceReport;

/// <summary>The difficulty curves: each profile's win rate per level with its 95 % interval, and its median fight time.</summary>
public static class CurvePlot
{
    public const int Width = 1200;
    public const int Height = 700;

    private static readonly Color[] s_colours = [Colors.SeaGreen, Colors.SteelBlue, Colors.Purple, Colors.DarkOrange];

    public static void Save(IReadOnlyList<SkillSummary> skills, string caption, string path)
    {
        var plot = new Plot();
        plot.Title($"Difficulty curves: {caption}");
        plot.Axes.Bottom.Label.Text = "Level";
        plot.Axes.Left.Label.Text = "Bot's win rate (%), solid";
        plot.Axes.Right.Label.Text = "Median fight time (s), dashed";

        double longest = 1;
        for (int i = 0; i < skills.Count; i++)
        {
            // A level without fights has NaN for its win rate, so it is dropped here and the line
            // joins its played neighbours.
            var played = skills[i].Levels.Where(l => l.Fights > 0).ToList();
            var colour = s_colours[i % s_colours.Length];
            // The profiles' intervals side by side at each level, so they do not hide one another.
            double shift = (i - (skills.Count - 1) / 2.0) * 0.12;
            // With three profiles the shifts are -0.12, 0 and 0.12, so level 5 is drawn at 4.88, 5
            // and 5.12.
            double[] xs = played.Select(l => l.Level + shift).ToArray();
            double[] rates = played.Select(l => l.WinRate * 100).ToArray();
            // The error bar takes distances from the point, not the bounds themselves: a rate of
            // 0.80 between 0.60 and 0.92 gives 20 below and 12 above.
            double[] below = played.Select(l => (l.WinRate - l.WinRateLow) * 100).ToArray();
            double[] above = played.Select(l => (l.WinRateHigh - l.WinRate) * 100).ToArray();
            double[] times = played.Select(l => l.MedianSeconds).ToArray();

            var interval = new ScottPlot.Plottables.ErrorBar(xs, rates, null, null, yErrorsPositive: above, yErrorsNegative: below);
            plot.Add.Plottable(interval);
            interval.Color = colour;

            var winRate = plot.Add.Scatter(xs, rates);
            winRate.Color = colour;
            winRate.LineWidth = 2;
            winRate.MarkerSize = 7;
            winRate.LegendText = $"{skills[i].Skill}: win rate (95 % Wilson interval)";

            var fightTime = plot.Add.Scatter(xs, times);
            fightTime.Color = colour;
            fightTime.LineWidth = 1.5f;
            fightTime.MarkerSize = 6;
            fightTime.MarkerShape = MarkerShape.FilledSquare;
            fightTime.LinePattern = LinePattern.Dashed;
            fightTime.LegendText = $"{skills[i].Skill}: median fight time";
            fightTime.Axes.YAxis = plot.Axes.Right;
            // Math.Max would carry a NaN on into the axis limit, and Max throws on an empty
            // sequence, hence the filter and the default of 1.
            longest = Math.Max(longest, times.Where(t => !double.IsNaN(t)).DefaultIfEmpty(1).Max());
        }

        var levels = skills.Count > 0 ? skills[0].Levels : [];
        double[] ticks = levels.Select(l => (double)l.Level).ToArray();
        plot.Axes.Bottom.SetTicks(ticks, ticks.Select(t => t.ToString("0", System.Globalization.CultureInfo.InvariantCulture)).ToArray());
        double first = levels.Count > 0 ? levels[0].Level : 1;
        double last = levels.Count > 0 ? levels[^1].Level : 1;
        plot.Axes.SetLimitsX(first - 0.5, last + 0.5);
        plot.Axes.SetLimitsY(0, 105, plot.Axes.Left);
        // A longest median of 20 s gives 23.5, so the axis ends at 24; the starting value of 1
        // keeps it from ending below 2.
        plot.Axes.SetLimitsY(0, Math.Ceiling(longest * 1.15 + 0.5), plot.Axes.Right);
        plot.ShowLegend(Alignment.LowerLeft);
        plot.SavePng(path, Width, Height);
    }
}
