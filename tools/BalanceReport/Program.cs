/*
 * Takes the tool from its command line to the finished report. Main parses the options, finds or
 * builds the game's dll, lists one run for each combination of profile, level and seed, and has
 * GameRunner play them. When all have ended it reads their analytics files, pools the fights by
 * profile and passes the summaries to Report for the Markdown and to CurvePlot for the PNG. It
 * returns 0 on success or for help, 1 when a run failed, and 2 when the options are bad or there
 * is no dll to run.
 */
using System.Globalization;
using System.Text;

namespace SpringGlove.BalanceReport;

/// <summary>
/// Plays every level with each of the game's bot profiles for many seeds, each run a process with its own data
/// folder, and writes what their analytics streams tell: a Markdown table per profile, the targets the levels are
/// tuned to, and a PNG of the difficulty curves.
/// </summary>
public static class Program
{
    public const string TableFile = "balance.md";
    public const string PlotFile = "difficulty-curve.png";

    public static async Task<int> Main(string[] args)
    {
        var options = ReportOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"BalanceReport: {error}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(ReportOptions.Usage);
            return 0;
        }
        // A dll given with --app is used as it is; the repository is searched for and built only
        // without one.
        string? appDll = options.AppDll ?? BuildGame();
        if (appDll == null)
        {
            return 2;
        }
        // Created after the checks above, so a return with code 2 leaves no temporary folder
        // behind.
        var work = Directory.CreateTempSubdirectory("springglove-balance-").FullName;
        var runs = new List<GameRun>();
        foreach (string skill in options.Skills)
        {
            foreach (int level in options.Levels)
            {
                for (int seed = 1; seed <= options.Seeds; seed++)
                {
                    // The folder name holds all three loop variables, such as casual-level3-seed7,
                    // so runs going on side by side do not write into the same analytics file.
                    runs.Add(new GameRun(skill, level, seed, Path.Combine(work, $"{skill}-level{level}-seed{seed}")));
                }
            }
        }
        Console.WriteLine($"BalanceReport: {runs.Count} runs ({options.Skills.Count} profiles x {options.Levels.Count} levels x {options.Seeds} seeds), {options.Jobs} at a time, in {work}");
        var failed = await GameRunner.RunAll(appDll, runs, options.Jobs, options.Fights, options.Seconds);
        // Each profile gets its list up front, so one whose runs left no file still has an entry
        // to look up. ToDictionary throws on a repeated key, so this relies on the options
        // dropping repeated profiles.
        var fightsBySkill = options.Skills.ToDictionary(skill => skill, _ => new List<FightRecord>());
        int malformed = 0;
        // Failed runs are read too: fights they recorded before failing count towards the figures.
        foreach (var run in runs)
        {
            if (File.Exists(run.AnalyticsFile))
            {
                // The run decides the profile, but a fight carries its own level. With --fights 2,
                // a run started on level 5 that wins there can add a fight on level 6 as well.
                fightsBySkill[run.Skill].AddRange(AnalyticsReader.Read(File.ReadLines(run.AnalyticsFile), out int bad));
                malformed += bad;
            }
        }
        int fights = fightsBySkill.Values.Sum(list => list.Count);
        var skills = SkillSummary.Summarise(fightsBySkill, options.Skills, options.Levels, LevelTitles.Beside(appDll));
        Directory.CreateDirectory(options.OutDir);
        string caption = $"{fights} fights, seeds 1-{options.Seeds}";
        string report = Report(options, runs.Count, fights, failed, malformed, skills);
        File.WriteAllText(Path.Combine(options.OutDir, TableFile), report);
        CurvePlot.Save(skills, caption, Path.Combine(options.OutDir, PlotFile));
        Console.Write(report);
        foreach (var (run, reason) in failed)
        {
            Console.Error.WriteLine($"BalanceReport: the run of level {run.Level} with seed {run.Seed} failed ({reason}); its data: {run.DataDir}");
        }
        Console.WriteLine($"BalanceReport: wrote {Path.Combine(options.OutDir, TableFile)} and {Path.Combine(options.OutDir, PlotFile)}");
        if (options.Keep)
        {
            Console.WriteLine($"BalanceReport: the runs' data folders are kept in {work}");
        }
        else if (failed.Count == 0)
        {
            // Reached only when no run failed, because the error lines above name data folders
            // inside this one.
            Directory.Delete(work, recursive: true);
        }
        // With failed runs the report and the plot have still been written, so code 1 means
        // incomplete figures rather than no output.
        return failed.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Searches upwards from the current folder first and then from the tool's own, so it also
    /// works when started from outside the repository. Null comes after a line on standard error,
    /// printed here or by GameRunner.Build, which is why Main adds none.
    /// </summary>
    private static string? BuildGame()
    {
        var root = GameRunner.FindRepoRoot(Environment.CurrentDirectory) ?? GameRunner.FindRepoRoot(AppContext.BaseDirectory);
        if (root == null)
        {
            Console.Error.WriteLine("BalanceReport: run it inside the repository or give the built game with --app");
            return null;
        }
        Console.WriteLine($"BalanceReport: building {GameRunner.AppProject} (Release)");
        return GameRunner.Build(root);
    }

    /// <summary>
    /// Builds the whole Markdown text in memory, since Main both saves it and prints it. The order
    /// is heading, run description, failures if any, explanation of the figures, targets, then one
    /// table per profile.
    /// </summary>
    private static string Report(ReportOptions options, int runs, int fights, List<(GameRun Run, string Reason)> failed, int malformed,
        IReadOnlyList<SkillSummary> skills)
    {
        var text = new StringBuilder();
        text.AppendLine("# Balance report").AppendLine();
        string profiles = string.Join("|", options.Skills);
        // The invariant culture keeps the numbers and the date the same whatever the machine's
        // regional settings.
        text.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"The game's bot (`--autoplay --autoplay-skill {profiles}`) from each level with seeds 1 to {options.Seeds}, {options.Fights} fight(s) a run, "
            + $"{runs} runs, {fights} fights; written {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC. The profiles are described in README.md beside this report."));
        if (failed.Count > 0 || malformed > 0)
        {
            text.AppendLine().AppendLine($"{failed.Count} run(s) failed; {malformed} analytics line(s) could not be read.");
        }
        text.AppendLine();
        text.AppendLine("Win rate: the bot's share of fights won, with the 95 % Wilson score interval. Fight time: game seconds from the "
                        + "start of play to the knock-out or fall. Hits: mean per fight. Backflip deaths: fights the bot lost by falling out "
                        + "after its own backflip.");
        text.AppendLine().AppendLine("## Targets").AppendLine();
        text.AppendLine("Every level of a target's range must meet it.").AppendLine();
        // Targets whose profile or levels were not played get no row, so a narrow run such as
        // --skills expert shows a shorter table.
        text.Append(DifficultyTarget.Table(skills, DifficultyTarget.Tuned));
        foreach (var skill in skills)
        {
            text.AppendLine().AppendLine($"## {skill.Skill}").AppendLine();
            text.Append(MarkdownTable.Write(skill.Levels));
        }
        return text.ToString();
    }
}
