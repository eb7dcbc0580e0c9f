/*
 * Turns lines of analytics JSON into fight records. `Read` classifies each line through
 * `ReadLine`, splits the event id at its colons and gathers one fight at a time in a `Pending`. A
 * win or loss event opens a fight, the hit counts fill it, and `Flush` adds it to the list. The
 * order of lines therefore matters: counts are taken only for the fight that is open, and only
 * when their level matches.
 */
using System.Globalization;
using System.Text.Json;

namespace SpringGlove.BalanceReport;

/// <summary>
/// Reads the fights out of an analytics.jsonl stream: each fight is a design event "fight:{win|loss}:{cause}:{level}"
/// carrying its length, followed by "fight:hits_given:{level}" and "fight:hits_taken:{level}" carrying the counts.
/// Lines that are not such events are passed over; a malformed line is counted, not fatal.
/// </summary>
public static class AnalyticsReader
{
    /// <summary>
    /// For example, "fight:win:ko:3" with value 12.5, then hits given 8 and hits taken 5 for level
    /// 3, give one record: level 3, won, "ko", 12.5 s, 8, 5.
    /// </summary>
    public static List<FightRecord> Read(IEnumerable<string> lines, out int malformed)
    {
        var fights = new List<FightRecord>();
        malformed = 0;
        Pending? pending = null;
        foreach (var line in lines)
        {
            if (string.IsNullOrWhiteSpace(line))
            {
                continue;
            }
            var kind = ReadLine(line, out string id, out double value);
            if (kind != LineKind.Design)
            {
                malformed += kind == LineKind.Malformed ? 1 : 0;
                continue;
            }
            var parts = id.Split(':');
            // The level is the last part in all three event forms, so it is parsed once here,
            // before the form is known.
            if (parts.Length < 3 || parts[0] != "fight" || !int.TryParse(parts[^1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
            {
                continue;
            }
            switch (parts[1])
            {
                case "win" or "loss" when parts.Length == 4:
                    // A fight still open has had no hits-taken event. It is kept with the counts
                    // it has, zero where none came.
                    Flush(pending, fights);
                    pending = new Pending(level, parts[1] == "win", parts[2], value);
                    break;
                case "hits_given" when pending != null && pending.Level == level:
                    pending.Given = (int)value;
                    break;
                // Hits taken closes the fight, so a hits-given event arriving after it is ignored.
                case "hits_taken" when pending != null && pending.Level == level:
                    pending.Taken = (int)value;
                    Flush(pending, fights);
                    pending = null;
                    break;
            }
        }
        // Keeps the last fight when the stream ends before its counts.
        Flush(pending, fights);
        return fights;
    }

    private static void Flush(Pending? pending, List<FightRecord> fights)
    {
        if (pending != null)
        {
            fights.Add(new FightRecord(pending.Level, pending.Won, pending.Cause, pending.Seconds, pending.Given, pending.Taken));
        }
    }

    private enum LineKind
    {
        Malformed,
        Other,
        Design,
    }

    /// <summary>
    /// Malformed means text that is not JSON, or JSON that is not an object. An object without the
    /// design kind or a string id is Other and is not counted. A design event with no numeric value
    /// still passes, with value 0.
    /// </summary>
    private static LineKind ReadLine(string line, out string id, out double value)
    {
        id = "";
        value = 0;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return LineKind.Malformed;
            }
            if (!root.TryGetProperty("kind", out var kind) || kind.ValueKind != JsonValueKind.String || kind.GetString() != "design"
                || !root.TryGetProperty("id", out var idElement) || idElement.ValueKind != JsonValueKind.String)
            {
                return LineKind.Other;
            }
            id = idElement.GetString()!;
            if (root.TryGetProperty("value", out var valueElement) && valueElement.ValueKind == JsonValueKind.Number)
            {
                value = valueElement.GetDouble();
            }
            return LineKind.Design;
        }
        catch (JsonException)
        {
            return LineKind.Malformed;
        }
    }

    /// <summary>
    /// The outcome is fixed when the fight opens; only the two counts are filled in later.
    /// </summary>
    private sealed class Pending(int level, bool won, string cause, double seconds)
    {
        public int Level { get; } = level;
        public bool Won { get; } = won;
        public string Cause { get; } = cause;
        public double Seconds { get; } = seconds;
        public int Given { get; set; }
        public int Taken { get; set; }
    }
}
