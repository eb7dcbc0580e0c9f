/*
 * Turns the command line into the settings Main works from. Parse starts from the defaults held in
 * the property initialisers and overwrites them option by option; the Try helpers check the values
 * and Parse words the errors. The setters are private, so outside code sees either a fully checked
 * object or null with an error text. Main relies on those checks: the level range is never empty,
 * counts are at least 1 and profile names are known and distinct.
 */
using System.Globalization;

namespace SpringGlove.BalanceReport;

/// <summary>The tool's command line; a bad option is one line and exit code 2.</summary>
public sealed class ReportOptions
{
    /// <summary>
    /// Upper bound for --levels and the default last level. The usage text spells out 1-40 by hand,
    /// so it has to be changed along with this.
    /// </summary>
    public const int LevelCount = 40;

    public const string Usage = """
        Usage: dotnet run --project tools/BalanceReport -c Release -- [options]
          --seeds N      bot seeds per level (default 24): each runs in its own process and data folder
          --skills LIST  the bot's skill profiles to play, of novice, casual, expert (default all three)
          --levels A-B   the levels to play (default 1-40)
          --fights N     fights a run plays from its start level (default 1); a won fight moves on to the next level
          --jobs N       runs at once (default: half the cores)
          --seconds S    game seconds after which a run gives up (default 600)
          --out DIR      where balance.md and difficulty-curve.png go (default balance-report)
          --app DLL      the built game to run (default: builds src/App in Release and runs that)
          --keep         keep the runs' data folders (their paths are printed)
        """;

    /// <summary>
    /// Both the default and the list of accepted names. The usage text and the --skills error
    /// repeat the names and do not follow a change here.
    /// </summary>
    public static readonly string[] AllSkills = { "novice", "casual", "expert" };

    public int Seeds { get; private set; } = 24;
    public IReadOnlyList<string> Skills { get; private set; } = AllSkills;
    public int FirstLevel { get; private set; } = 1;
    public int LastLevel { get; private set; } = LevelCount;
    public int Fights { get; private set; } = 1;
    /// <summary>
    /// Integer division gives 0 on a single core, so the result is raised to 1.
    /// </summary>
    public int Jobs { get; private set; } = Math.Max(1, Environment.ProcessorCount / 2);
    public double Seconds { get; private set; } = 600;
    public string OutDir { get; private set; } = Path.GetFullPath("balance-report");
    public string? AppDll { get; private set; }
    public bool Keep { get; private set; }
    public bool Help { get; private set; }

    /// <summary>
    /// Both ends are included: 3-5 gives a count of 5 - 3 + 1 = 3, so levels 3, 4 and 5. The list
    /// is built anew on each read.
    /// </summary>
    public IReadOnlyList<int> Levels => Enumerable.Range(FirstLevel, LastLevel - FirstLevel + 1).ToList();

    /// <summary>
    /// Stops at the first bad option, returning null with its message; otherwise error is null. A
    /// repeated option overwrites the earlier value. Help is just a flag here, so a bad option
    /// after --help is still reported as an error.
    /// </summary>
    public static ReportOptions? Parse(string[] args, out string? error)
    {
        var options = new ReportOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Null when the option is the last argument; the checks below refuse null, so a
            // missing value gives the same message as a bad one.
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--help" or "-h":
                    options.Help = true;
                    // Flags use continue to pass over the extra step at the end of the loop, which
                    // would otherwise swallow the next option.
                    continue;
                case "--keep":
                    options.Keep = true;
                    continue;
                case "--seeds":
                    if (!TryInt(next, 1, 100000, out int seeds)) { error = "--seeds needs a whole number from 1 to 100000"; return null; }
                    options.Seeds = seeds;
                    break;
                case "--skills":
                    if (!TrySkills(next, out var skills)) { error = "--skills needs a comma-separated list of novice, casual and expert"; return null; }
                    options.Skills = skills;
                    break;
                case "--fights":
                    if (!TryInt(next, 1, 1000, out int fights)) { error = "--fights needs a whole number from 1 to 1000"; return null; }
                    options.Fights = fights;
                    break;
                case "--jobs":
                    if (!TryInt(next, 1, 256, out int jobs)) { error = "--jobs needs a whole number from 1 to 256"; return null; }
                    options.Jobs = jobs;
                    break;
                case "--seconds":
                    // The range test is written as a negated "inside" so that NaN, which parses as
                    // a number but fails both comparisons, is refused too.
                    if (!double.TryParse(next, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !(seconds > 0 && seconds <= 1e6)) { error = "--seconds needs a positive number of game seconds"; return null; }
                    options.Seconds = seconds;
                    break;
                case "--levels":
                    if (!TryRange(next, out int first, out int last)) { error = $"--levels needs a range such as 1-{LevelCount} within 1 to {LevelCount}"; return null; }
                    options.FirstLevel = first;
                    options.LastLevel = last;
                    break;
                case "--out":
                    if (string.IsNullOrWhiteSpace(next)) { error = "--out needs a folder"; return null; }
                    // Made absolute against the current folder, so the paths printed at the end
                    // are complete.
                    options.OutDir = Path.GetFullPath(next);
                    break;
                case "--app":
                    if (string.IsNullOrWhiteSpace(next) || !File.Exists(next)) { error = "--app needs the game's built SpringGlove.App.dll"; return null; }
                    options.AppDll = Path.GetFullPath(next);
                    break;
                default:
                    error = $"unknown option '{args[i]}' (try --help)";
                    return null;
            }
            // Steps over the value just used. For --keep --seeds 5, index 0 is passed by continue,
            // index 1 reads "5", and this moves on to index 2 before the loop ends.
            i++;
        }
        return options;
    }

    /// <summary>
    /// Null, text that is not a number and numbers too large for an int all make TryParse fail, so
    /// they are refused like a value out of range. Both bounds are allowed values.
    /// </summary>
    private static bool TryInt(string? text, int min, int max, out int value)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    /// <summary>
    /// Keeps the order given, which is also the order of the runs and the report, and drops
    /// repeats: "expert, novice, expert" gives expert, novice. Names are case-sensitive, and an
    /// empty item, as in "novice,,expert", fails the whole list.
    /// </summary>
    private static bool TrySkills(string? text, out List<string> skills)
    {
        skills = new List<string>();
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        foreach (var name in text.Split(','))
        {
            string skill = name.Trim();
            if (Array.IndexOf(AllSkills, skill) < 0)
            {
                return false;
            }
            if (!skills.Contains(skill))
            {
                skills.Add(skill);
            }
        }
        return true;
    }

    /// <summary>
    /// Accepts a single level or two joined by a dash: "7" gives 7 to 7 and "3-5" gives 3 to 5.
    /// </summary>
    private static bool TryRange(string? text, out int first, out int last)
    {
        first = last = 0;
        if (text == null)
        {
            return false;
        }
        var parts = text.Split('-');
        if (parts.Length == 1 && TryInt(parts[0], 1, LevelCount, out first))
        {
            last = first;
            return true;
        }
        // The first level is the lower bound for the second, so "5-3" fails while "5-5" passes.
        // Three parts, as in "1-2-3", fail on the length.
        return parts.Length == 2 && TryInt(parts[0], 1, LevelCount, out first) && TryInt(parts[1], first, LevelCount, out last);
    }
}
