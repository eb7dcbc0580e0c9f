namespace SpringGlove.BalanceReport;

/// <summary>One run of the game: the bot from <see cref="Level"/> with <see cref="Seed"/>, in its own data folder.</summary>
public sealed record GameRun(int Level, int Seed, string DataDir)
{
    public string AnalyticsFile => Path.Combine(DataDir, "analytics.jsonl");

    public IEnumerable<string> Arguments(int fights, double seconds) =>
    [
        "--headless", "--autoplay",
        "--level", Level.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "--levels", fights.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "--data-dir", DataDir,
    ];
}
