/*
 * Pins down the win-rate interval and the median, including their answers for no data: the full
 * range 0 to 1 for the interval and NaN for the median.
 */
namespace SpringGlove.BalanceReport.Tests.Api;

public class StatisticsTests
{
    [Theory]
    // Reference values of the Wilson score interval at 95 %.
    [InlineData(24, 24, 0.8619, 1.0)]
    [InlineData(0, 24, 0.0, 0.1381)]
    [InlineData(16, 24, 0.4671, 0.8203)]
    [InlineData(50, 100, 0.4038, 0.5962)]
    [InlineData(1, 1, 0.2066, 1.0)]
    public void WilsonIntervalMatchesTheReference(int wins, int fights, double low, double high)
    {
        var (l, h) = Statistics.Wilson(wins, fights);
        // Both bounds are compared after rounding to three decimals, so 0.8619 accepts what rounds
        // to 0.862.
        Assert.Equal(low, l, 3);
        Assert.Equal(high, h, 3);
    }

    [Fact]
    public void WilsonWithoutFightsSaysNothingIsKnown() => Assert.Equal((0.0, 1.0), Statistics.Wilson(0, 0));

    /// <summary>
    /// The inputs are unsorted on purpose: 4, 1, 3, 2 must be ordered first, then the middle pair
    /// gives (2 + 3) / 2 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 3, 1, 2 }, 2)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 2.5)]
    [InlineData(new double[] { 7 }, 7)]
    public void MedianOfOddAndEvenCounts(double[] values, double median) => Assert.Equal(median, Statistics.Median(values));

    [Fact]
    public void MedianOfNothingIsNaN() => Assert.True(double.IsNaN(Statistics.Median([])));
}
