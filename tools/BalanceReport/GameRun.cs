using System.Globalization;

namespace SpringGlove.BalanceReport;

/// <summary>One run of the game: the bot of skill <see cref="Skill"/> from <see cref="Level"/> with <see cref="Seed"/>, in its own data folder.</summary>
public sealed record GameRun(string Skill, int Level, int Seed, string DataDir)
{
    public string AnalyticsFile => Path.Combine(DataDir, "analytics.jsonl");

    public IEnumerable<string> Arguments(int fights, double seconds) =>
    [
        "--headless", "--autoplay", "--autoplay-skill", Skill,
        "--level", Level.ToString(CultureInfo.InvariantCulture),
        "--levels", fights.ToString(CultureInfo.InvariantCulture),
        "--seed", Seed.ToString(CultureInfo.InvariantCulture),
        "--seconds", seconds.ToString(CultureInfo.InvariantCulture),
        "--data-dir", DataDir,
    ];
}
