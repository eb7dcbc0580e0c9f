/*
 * Exercises the balance report from analytics lines to its finished output: AnalyticsReader turns
 * JSON lines into FightRecord values, LevelSummary and SkillSummary group those by level and
 * skill, and MarkdownTable, DifficultyTarget and CurvePlot render the result as text or an image.
 * Design and Fight build the input in memory, so the plot test alone writes a file, into a
 * temporary folder that belongs to one test and goes with Dispose. The other tests pin how options
 * are parsed and which arguments a game run is started with.
 */
namespace SpringGlove.BalanceReport.Tests.Api;

/// <summary>From analytics lines to the table and the plot.</summary>
public sealed class ReportTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("springglove-balance-test-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    /// <summary>
    /// The invariant culture keeps the decimal point: under a comma culture 6.25 would become 6,25
    /// and break the JSON. The id goes in unescaped, so it must hold no quote or backslash.
    /// </summary>
    private static string Design(string id, double value)
        => $"{{\"time\":1.5,\"session\":\"20261224T120000Z\",\"kind\":\"design\",\"id\":\"{id}\",\"value\":{value.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}";

    /// <summary>
    /// One fight is spread over three events that share the level at the end of their id. The first
    /// carries result and cause in the id and the duration as its value, e.g. fight:win:knockout:3
    /// with 6.25.
    /// </summary>
    private static string[] Fight(int level, string result, string cause, double seconds, int given, int taken) =>
    [
        Design($"fight:{result}:{cause}:{level}", seconds),
        Design($"fight:hits_given:{level}", given),
        Design($"fight:hits_taken:{level}", taken),
    ];

    [Fact]
    public void FightsAreReadFromTheStreamAndTheRestIsPassedOver()
    {
        // Two whole fights lie among lines that yield none. The progression event and the design
        // event without a value are skipped silently, the blank line is not counted either, and
        // just "not json {" adds to the malformed count.
        string[] lines =
        [
            "{\"time\":0,\"session\":\"s\",\"kind\":\"progression\",\"id\":\"game:level:3\",\"status\":\"start\",\"progression\":[\"game\",\"level\",\"3\"]}",
            .. Fight(3, "win", "knockout", 6.25, 3, 1),
            "{\"time\":0,\"session\":\"s\",\"kind\":\"design\",\"id\":\"homepage:enter\"}",
            "not json {",
            "",
            .. Fight(4, "loss", "backflip", 2.5, 0, 1),
        ];
        var fights = AnalyticsReader.Read(lines, out int malformed);
        Assert.Equal(1, malformed);
        Assert.Equal(
            [new FightRecord(3, true, "knockout", 6.25, 3, 1), new FightRecord(4, false, "backflip", 2.5, 0, 1)],
            fights);
        Assert.True(fights[1].PlayerBackflipDeath);
    }

    [Fact]
    public void AStreamCutAfterTheEndEventStillCountsTheFight()
    {
        // With the end event alone, both hit counts stay 0 and the fight is still recorded.
        var fights = AnalyticsReader.Read([Design("fight:win:fall:7", 4)], out _);
        Assert.Equal([new FightRecord(7, true, "fall", 4, 0, 0)], fights);
    }

    [Fact]
    public void TableRowsCarryTheLevelsFigures()
    {
        var fights = new List<FightRecord>
        {
            new(1, true, "knockout", 4, 3, 0),
            new(1, true, "knockout", 6, 3, 2),
            new(1, false, "backflip", 8, 1, 3),
        };
        // Level 2 is asked for without any fight, so it must keep a row of its own with dashes in
        // place of figures.
        var summaries = LevelSummary.Summarise(fights, [1, 2], level => level == 1 ? "The Ring" : "");
        var table = MarkdownTable.Write(summaries).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, table.Length);
        // Two wins in three fights give 67 %, and 21 %–94 % matches the 95 % Wilson interval for 2
        // of 3. The durations 4, 6 and 8 give 6.0, losses included; hits are 7/3 = 2.33 given and
        // 5/3 = 1.67 taken, and one loss was a backflip. Rows 0 and 1 are the header and its
        // separator.
        Assert.Equal("| 1 | The Ring | 3 | 67 % | 21 %–94 % | 6.0 | 2.33 | 1.67 | 1 |", table[2]);
        Assert.Equal("| 2 |  | 0 | – | – | – | – | – | 0 |", table[3]);
    }

    [Fact]
    public void ThePlotIsAPngOfTheChartsSize()
    {
        var fights = Enumerable.Range(1, 20).SelectMany(level => new[]
        {
            new FightRecord(level, true, "knockout", 4 + level * 0.3, 3, 1),
            new FightRecord(level, level % 3 != 0, "knockout", 5 + level * 0.3, 3, 2),
        }).ToList();
        var path = Path.Combine(m_dir, "curve.png");
        var levels = Enumerable.Range(1, 20).ToList();
        // The input has gaps on purpose: "casual" has no entry although it is asked for below, and
        // "novice" holds just the lost fights, which exist at levels 3, 6, 9, 12, 15 and 18.
        var skills = new Dictionary<string, List<FightRecord>> { ["novice"] = fights.Where(f => !f.Won).ToList(), ["expert"] = fights };
        CurvePlot.Save(SkillSummary.Summarise(skills, ["novice", "casual", "expert"], levels, _ => ""), "test", path);
        var bytes = File.ReadAllBytes(path);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        // A PNG has an 8-byte signature, then the length and type of its IHDR chunk at 4 bytes
        // each, so the width starts at byte 16 and the height at 20, both big-endian.
        int width = (bytes[16] << 24) | (bytes[17] << 16) | (bytes[18] << 8) | bytes[19];
        int height = (bytes[20] << 24) | (bytes[21] << 16) | (bytes[22] << 8) | bytes[23];
        Assert.Equal((CurvePlot.Width, CurvePlot.Height), (width, height));
    }

    [Theory]
    [InlineData(new[] { "--seeds", "0" }, "--seeds")]
    [InlineData(new[] { "--levels", "5-3" }, "--levels")]
    [InlineData(new[] { "--levels", "41" }, "--levels")]
    [InlineData(new[] { "--bogus" }, "unknown option")]
    [InlineData(new[] { "--skills", "casual,pro" }, "--skills")]
    [InlineData(new[] { "--skills", "" }, "--skills")]
    public void BadOptionsAreRefusedWithALine(string[] args, string expected)
    {
        Assert.Null(ReportOptions.Parse(args, out var error));
        Assert.Contains(expected, error);
    }

    [Fact]
    public void EachRunStartsItsLevelWithItsSkillAndSeedInItsOwnFolder()
    {
        var run = new GameRun("casual", 7, 3, "/tmp/x");
        Assert.Equal(["--headless", "--autoplay", "--autoplay-skill", "casual", "--level", "7", "--levels", "2", "--seed", "3", "--seconds", "600",
            "--data-dir", "/tmp/x"], run.Arguments(2, 600));
    }

    [Fact]
    public void SkillsDefaultToAllThreeAndAListKeepsItsOrderOnce()
    {
        Assert.Equal(["novice", "casual", "expert"], ReportOptions.Parse([], out _)!.Skills);
        // A repeated skill keeps its first place, so the second "expert" is dropped.
        Assert.Equal(["expert", "novice"], ReportOptions.Parse(["--skills", "expert,novice,expert"], out _)!.Skills);
    }

    [Fact]
    public void TheTargetTableNamesTheLevelsThatMissAndLeavesOutWhatWasNotPlayed()
    {
        var fights = new List<FightRecord>
        {
            new(16, true, "knockout", 12, 7, 1),
            new(16, false, "knockout", 9, 4, 3),
            new(17, true, "knockout", 11, 7, 2),
            new(17, true, "knockout", 13, 7, 2),
        };
        var skills = SkillSummary.Summarise(new Dictionary<string, List<FightRecord>> { ["casual"] = fights }, ["casual"], [16, 17], _ => "");
        // Casual wins 1 of 2 at level 16 (50 %, inside the band) and 2 of 2 at level 17 (100 %,
        // above it), so the first row says no and names 17. The medians, 10.5 s and 12 s, both
        // reach 10, and an infinite upper bound prints as ≥. Levels 1–3 and the expert have no
        // fights, so those targets get no row.
        DifficultyTarget[] targets =
        [
            new("casual", 16, 20, DifficultyTarget.WinRate, 0.45, 0.75),
            new("casual", 12, 20, DifficultyTarget.MedianFight, 10, double.PositiveInfinity),
            new("casual", 1, 3, DifficultyTarget.WinRate, 0.85, 1),
            new("expert", 1, 20, DifficultyTarget.WinRate, 0.9, 1),
        ];
        var rows = DifficultyTarget.Table(skills, targets).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(
        [
            "| casual | 16–20 | win rate 45 %–75 % | no | 17 (100 %) |",
            "| casual | 12–20 | median fight (s) ≥ 10.0 | yes | – |",
        ], rows[2..]);
    }
}
