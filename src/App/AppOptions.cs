/*
 * Turns the command-line arguments into one checked set of options for the rest of the program.
 * Parse walks the array once: each case takes its value through the local function Next, tests it
 * with one of the Try helpers and stores it on the new object. Rules between options wait until
 * the loop has ended, and Conflict then looks at replay and recording. The first problem found
 * ends the work with null and a one-line reason, so a caller never receives a half-read object.
 * The setters are private; UseDataDir is the way to change the folder afterwards.
 */
using System.Globalization;
using SpringGlove.Game.Autoplay;
using SpringGlove.Game.Content;

namespace SpringGlove.App;

/// <summary>The command line of the game. A bad option is reported as one line and exit code 2.</summary>
public sealed class AppOptions
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means the option was not given; a stored value is at least 1.
    /// </summary>
    public long? Frames { get; private set; }
    public double? Seconds { get; private set; }
    // Only worked out, never created, here: the folder is checked and made once the options have been read.
    public string DataDir
    {
        // The default is worked out at the first read and then kept, so later reads give the same
        // folder. If --data-dir or UseDataDir has set a value before that, the default is never
        // looked up.
        get => m_dataDir ??= DefaultDataDir();
        private set => m_dataDir = value;
    }

    private string? m_dataDir;
    /// <summary>
    /// Null means no seed was given, which differs from 0: zero and negative numbers are accepted
    /// as seeds.
    /// </summary>
    public int? Seed { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Scene { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    /// <summary>
    /// Null, or exactly two upper-case ASCII letters, whatever case was typed.
    /// </summary>
    public string? Country { get; private set; }
    public string? RemoteConfigFile { get; private set; }
    public string? RemoteSettingsFile { get; private set; }
    /// <summary>
    /// Between 0 and 1, both ends included. As it is never null, its value cannot show whether the
    /// option was given: --ads-fill 1 looks the same as no option. Conflict therefore searches the
    /// raw arguments instead.
    /// </summary>
    public float AdsFill { get; private set; } = 1f;
    public float AdsSilent { get; private set; }
    /// <summary>
    /// Null when not given; otherwise a lower-case list that has passed IsNetworkList. Repeated
    /// letters are kept, so "a,a" stays as it is.
    /// </summary>
    public string? AdNetworks { get; private set; }
    public bool Autoplay { get; private set; }
    public bool Monkey { get; private set; }
    public int? Levels { get; private set; }
    public string? AutoplayHold { get; private set; }
    /// <summary>
    /// Holds the preset found while parsing, not the name typed. Non-null implies Autoplay, since
    /// Parse refuses the one without the other.
    /// </summary>
    public BotSkill? AutoplaySkill { get; private set; }
    public bool Bench { get; private set; }

    /// <summary>With --bench: the parts to run (startup, launch, memory, sim, engine, session, render); null runs them all.</summary>
    public string[]? BenchParts { get; private set; }
    public bool TracePrefs { get; private set; }
    public int? Level { get; private set; }
    public bool CheckLevels { get; private set; }
    /// <summary>
    /// Null while CheckLevels is true means that no folder was named and the game's own level files
    /// are to be checked.
    /// </summary>
    public string? CheckLevelsFolder { get; private set; }
    public string? TraceFile { get; private set; }
    public bool WatchLevels { get; private set; }
    public string? RecordFile { get; private set; }
    public string? ReplayFile { get; private set; }

    /// <summary>True when --data-dir was given; a replay otherwise plays in a fresh temporary folder.</summary>
    public bool DataDirGiven { get; private set; }

    /// <summary>
    /// Leaves DataDirGiven alone, so that flag goes on telling whether the player chose the folder,
    /// even after the program has put another in its place.
    /// </summary>
    internal void UseDataDir(string dir) => DataDir = dir;
    public bool Verbose { get; private set; }
    public bool NoFocusPause { get; private set; }

    public static string DefaultDataDir() => DefaultDataFolder.Locate();

    /// <summary>
    /// A constant cannot take in the length of an array, so the range "1 to 40" of --level is
    /// written by hand, while Parse takes its upper limit from LevelTableContent.LevelNames. When
    /// the number of levels, a default or an option changes, this text has to be changed along with
    /// the code.
    /// </summary>
    public const string Usage = """
        Usage: SpringGlove.App [options]
          --version               print the game's version and exit
          --headless              no window, no audio device; fixed 1/60 s frames, as fast as possible
          --frames N              quit after N frames
          --seconds S             quit after S seconds of game clock
          --data-dir DIR          preference store, log and analytics folder
          --seed N                reproducible randomness
          --scene NAME            open a registered scene instead of the launcher
          --screenshot FILE       window mode: save a PNG of the last frame
          --country CC            device country for the ad configuration (two letters)
          --remote-config FILE    JSON file of the remote ad configuration tables
          --remote-settings FILE  JSON file of the analytics remote settings (ad pacing, banner)
          --ads-fill P            probability in [0, 1] that a test ad network fills a load (default 1)
          --ads-silent P          probability in [0, 1] that a shown full-screen ad never reports back (default 0)
          --ad-networks LIST      test ad networks to run, of a, f, u (AdMob, FBAd, VideoNetAd; default a)
          --autoplay              a bot plays through the stick's pointer events and presses the screens' buttons
          --levels N              with --autoplay: quit after N levels have ended
          --monkey                a restless player presses, flicks and quits at random through the real input,
                                  checking the game's invariants after every frame; the first broken one prints a
                                  line, saves a replay beside the data folder and exits 1 (bound it with --seconds)
          --autoplay-hold DIR     with --autoplay: first hold the stick left, right or back for 2 s in every level
          --autoplay-skill S      with --autoplay: novice, casual or expert (default) play
          --bench                 print the performance figures (render_fps needs a display)
          --bench-only LIST       with --bench: run only these parts, of startup, launch, memory, sim, engine,
                                  session, render
          --trace FILE            one JSON line per frame: state, top screen, the boxers' poses, floor and view
          --trace-prefs           log "Prefs set: KEY=VALUE" at each change, "Prefs confirmed: KEY=VALUE" once it is on disk
          --level N               start at level N (1 to 40): stored as the profile's level before the game reads it
          --check-levels [DIR]    check every level file of DIR (default: the game's own) and print each problem;
                                  exit 0 when all are good, 1 otherwise
          --watch-levels          when the file of the level in play changes on disk, read it again and start the
                                  level afresh with it (a file that no longer reads is reported and left out)
          --record FILE           write the run's replay to FILE when it ends (window or headless)
          --replay FILE           play a replay back, headless or in the window, from its own profile in a fresh
                                  data folder (or an empty --data-dir); it takes its seed and options from the file
          --verbose               echo every log line on standard output (by default only warnings and errors)
          --no-focus-pause        keep playing when the window is minimised or loses the focus
        """;

    /// <summary>Parses <paramref name="args"/>; on failure returns null and the reason in <paramref name="error"/>.</summary>
    public static AppOptions? Parse(string[] args, out string? error)
    {
        var options = new AppOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            // Takes the value that follows the current option and moves the loop's own index, so
            // the value is not read as an option afterwards. With --frames 10 at the start, i goes
            // from 0 to 1 here and the loop continues at 2. Call it once per value, since each
            // call uses up an argument. It returns null at the end of the array, and the checks
            // below treat that like a bad value. A leading dash is not examined, which lets --seed
            // -5 work.
            string? Next()
            {
                if (i + 1 >= args.Length)
                {
                    return null;
                }
                return args[++i];
            }
            // Names must match exactly, case included, and the value is a separate argument:
            // --frames=10 lands in the default case. When an option with a value is repeated, the
            // last one wins.
            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--help" or "-h":
                    // Sets a flag and reads on, so an unknown option later on the line still makes
                    // Parse fail, even with --help present.
                    options.Help = true;
                    break;
                case "--version":
                    options.Version = true;
                    break;
                case "--frames":
                    if (!TryLong(Next(), 1, out var frames)) { error = "--frames needs a whole number of frames of at least 1"; return null; }
                    options.Frames = frames;
                    break;
                case "--seconds":
                    // The check for zero or less comes on top of TryDouble, which has already
                    // ruled out NaN and infinity. A fraction such as 0.5 is accepted.
                    if (!TryDouble(Next(), out var seconds) || seconds <= 0) { error = "--seconds needs a positive number of seconds"; return null; }
                    options.Seconds = seconds;
                    break;
                case "--data-dir":
                    if (!TryFullPath(Next(), out var dir)) { error = "--data-dir needs a folder"; return null; }
                    options.DataDir = dir;
                    options.DataDirGiven = true;
                    break;
                case "--seed":
                    // A missing value arrives as null, which TryParse refuses without throwing, as
                    // it does a number outside the int range such as 2147483648.
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) { error = "--seed needs a whole number"; return null; }
                    options.Seed = seed;
                    break;
                case "--screenshot":
                    // The path is made absolute here, against the current directory at start-up,
                    // so a later change of directory cannot move the output. The file need not
                    // exist yet.
                    if (!TryFullPath(Next(), out var file)) { error = "--screenshot needs a file name"; return null; }
                    options.Screenshot = file;
                    break;
                case "--scene":
                    var scene = Next();
                    // Only a missing or blank name is refused here; whether a scene of that name
                    // is registered is not checked at this point.
                    if (string.IsNullOrWhiteSpace(scene)) { error = "--scene needs a scene name"; return null; }
                    options.Scene = scene;
                    break;
                case "--country":
                    var country = Next();
                    // The length is tested before the two characters are indexed, so an empty or
                    // one-letter value is refused rather than throwing.
                    if (country == null || country.Length != 2 || !char.IsAsciiLetter(country[0]) || !char.IsAsciiLetter(country[1])) { error = "--country needs a two-letter country code such as TR"; return null; }
                    // The invariant culture matters: under Turkish rules "it" would become "İT",
                    // with a dotted capital that is no ASCII letter.
                    options.Country = country.ToUpperInvariant();
                    break;
                case "--remote-config":
                    if (!TryExistingFile(Next(), out var config)) { error = "--remote-config needs an existing JSON file"; return null; }
                    options.RemoteConfigFile = config;
                    break;
                case "--remote-settings":
                    if (!TryExistingFile(Next(), out var remoteSettings)) { error = "--remote-settings needs an existing JSON file"; return null; }
                    options.RemoteSettingsFile = remoteSettings;
                    break;
                case "--ads-fill":
                    // NaN would slip through both comparisons, as each is false for it; the finite
                    // test in TryDouble is what keeps it out. The cast to float cannot leave the
                    // range, because 0 and 1 are exact in both types.
                    if (!TryDouble(Next(), out var fill) || fill < 0 || fill > 1) { error = "--ads-fill needs a probability between 0 and 1"; return null; }
                    options.AdsFill = (float)fill;
                    break;
                case "--ads-silent":
                    if (!TryDouble(Next(), out var silent) || silent < 0 || silent > 1) { error = "--ads-silent needs a probability between 0 and 1"; return null; }
                    options.AdsSilent = (float)silent;
                    break;
                case "--ad-networks":
                    if (!TryNetworks(Next(), out var networks)) { error = "--ad-networks needs a comma-separated list of the letters a, f and u, such as a,f,u"; return null; }
                    options.AdNetworks = networks;
                    break;
                case "--trace":
                    if (!TryFullPath(Next(), out var trace)) { error = "--trace needs a file name"; return null; }
                    options.TraceFile = trace;
                    break;
                case "--trace-prefs":
                    options.TracePrefs = true;
                    break;
                case "--verbose":
                    options.Verbose = true;
                    break;
                case "--no-focus-pause":
                    options.NoFocusPause = true;
                    break;
                case "--bench":
                    options.Bench = true;
                    break;
                case "--bench-only":
                    if (!TryBenchParts(Next(), out var parts)) { error = "--bench-only needs a comma-separated list of startup, launch, memory, sim, engine, session and render"; return null; }
                    options.BenchParts = parts;
                    break;
                case "--autoplay":
                    options.Autoplay = true;
                    break;
                case "--monkey":
                    options.Monkey = true;
                    break;
                case "--autoplay-hold":
                    var hold = Next();
                    // The direction is looked up just to test the word; what gets stored is the
                    // text, so whoever uses AutoplayHold has to look it up again.
                    if (AutoplayBot.OpeningDirection(hold) == null) { error = "--autoplay-hold needs left, right or back"; return null; }
                    options.AutoplayHold = hold;
                    break;
                case "--autoplay-skill":
                    var skill = BotSkill.Preset(Next());
                    if (skill == null) { error = "--autoplay-skill needs novice, casual or expert"; return null; }
                    options.AutoplaySkill = skill;
                    break;
                case "--levels":
                    // The value is read as a long, so the upper limit has to be tested before the
                    // cast: 3000000000 parses well, but an unchecked cast to int would turn it
                    // into -1294967296.
                    if (!TryLong(Next(), 1, out var levels) || levels > int.MaxValue) { error = "--levels needs a whole number of levels of at least 1"; return null; }
                    options.Levels = (int)levels;
                    break;
                case "--check-levels":
                    options.CheckLevels = true;
                    // The folder is optional, so the next argument is looked at without calling
                    // Next, which would use it up. In --check-levels --verbose the second word
                    // stays for the loop; in --check-levels mylevels it is taken as the folder. An
                    // empty argument does not start with dashes, so it goes to TryFullPath and is
                    // refused.
                    if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        if (!TryFullPath(Next(), out var levelDir)) { error = "--check-levels needs a folder (or nothing, for the game's own)"; return null; }
                        options.CheckLevelsFolder = levelDir;
                    }
                    break;
                case "--record":
                    if (!TryFullPath(Next(), out var record)) { error = "--record needs a file name"; return null; }
                    options.RecordFile = record;
                    break;
                case "--replay":
                    if (!TryExistingFile(Next(), out var replay)) { error = "--replay needs an existing replay file"; return null; }
                    options.ReplayFile = replay;
                    break;
                case "--watch-levels":
                    options.WatchLevels = true;
                    break;
                case "--level":
                    // The upper limit is the length of the name table, an int, so the cast below
                    // cannot overflow. The message is built from the same length and follows the
                    // table when levels are added.
                    if (!TryLong(Next(), 1, out var level) || level > LevelTableContent.LevelNames.Length)
                    {
                        error = $"--level needs a level number from 1 to {LevelTableContent.LevelNames.Length}";
                        return null;
                    }
                    options.Level = (int)level;
                    break;
                default:
                    error = $"unknown option '{Printable(arg)}' (try --help)";
                    return null;
            }
        }
        // Rules between options are checked after the loop so that their order on the line does
        // not matter: --autoplay-skill expert --autoplay is as good as the reverse.
        if (options.AutoplayHold != null && !options.Autoplay)
        {
            error = "--autoplay-hold opens the bot's levels and needs --autoplay";
            return null;
        }
        if (options.AutoplaySkill != null && !options.Autoplay)
        {
            error = "--autoplay-skill sets how the bot plays and needs --autoplay";
            return null;
        }
        if (options.BenchParts != null && !options.Bench)
        {
            error = "--bench-only picks parts of the benchmark and needs --bench";
            return null;
        }
        if (options.Levels != null && !options.Autoplay)
        {
            error = "--levels counts the bot's levels and needs --autoplay";
            return null;
        }
        if (options.Monkey && (options.Autoplay || options.Bench || options.TraceFile != null))
        {
            // Several clashes may hold at once, but one line is reported, tested in this order:
            // --autoplay, then --bench, then --trace. The last branch relies on the condition
            // above, which leaves a trace file as the sole remaining cause.
            error = options.Autoplay ? "--monkey plays the game itself; leave out --autoplay"
                : options.Bench ? "--monkey does not go with --bench"
                : "--monkey keeps a replay of a broken run: trace that with --replay FILE --trace FILE";
            return null;
        }
        // Runs last, on options that have each passed their own checks. The raw arguments go along
        // because some properties cannot show whether their option was typed.
        error = Conflict(options, args);
        return error == null ? options : null;
    }

    /// <summary>Options a replay or a recording cannot honour: a replay plays the file's own, and level files edited in play are not input.</summary>
    private static string? Conflict(AppOptions options, string[] args)
    {
        // These spellings must equal the case labels in Parse; an option that changes how a run
        // plays out belongs here too, or it would be accepted beside --replay. Options that depend
        // on a listed one need no entry: --levels without --autoplay has been refused by Parse
        // already, and with it --autoplay is caught here. The same goes for --autoplay-hold,
        // --autoplay-skill and --bench-only.
        string[] fromTheFile = ["--seed", "--level", "--country", "--ads-fill", "--ads-silent", "--ad-networks", "--remote-config", "--remote-settings", "--scene", "--autoplay", "--monkey", "--record", "--watch-levels", "--bench"];
        if (options.ReplayFile != null)
        {
            foreach (var arg in args)
            {
                if (Array.IndexOf(fromTheFile, arg) >= 0)
                {
                    // Names the first clash in the order typed, so a line with several of them is
                    // corrected one at a time.
                    return $"--replay plays the file's own seed and options; leave out {arg}";
                }
            }
        }
        // A replay combined with --record never gets this far, as --record is in the list above.
        // If both options tested here are on, --watch-levels is the one named.
        if (options.RecordFile != null && (options.WatchLevels || options.Bench))
        {
            return options.WatchLevels ? "--record cannot keep level files edited in play; leave out --watch-levels" : "--record does not go with --bench";
        }
        return null;
    }

    private static bool TryBenchParts(string? text, out string[] parts)
    {
        // A missing value becomes one empty part, which the loop refuses, so a successful result
        // has at least one name. Spaces are not trimmed: "sim,engine" passes, while "sim, engine"
        // and "sim,,engine" fail. Lower-casing is needed because BenchRunner looks for its part
        // names by exact match; a new part has to be added both there and in the pattern below. A
        // repeated name does not run a part twice, since BenchRunner only asks whether it is
        // present.
        parts = (text ?? "").ToLowerInvariant().Split(',');
        foreach (var part in parts)
        {
            if (part is not ("startup" or "launch" or "memory" or "sim" or "engine" or "session" or "render"))
            {
                return false;
            }
        }
        return true;
    }

    private static bool TryNetworks(string? text, out string networks)
    {
        // The lower-casing happens here and not in IsNetworkList, so "A,F" given on the command
        // line is stored as "a,f".
        networks = text?.ToLowerInvariant() ?? "";
        return IsNetworkList(networks);
    }

    /// <summary>True for a comma-separated list of the letters a, f and u, as --ad-networks takes it.</summary>
    internal static bool IsNetworkList(string networks)
    {
        // Expects lower case: "a,u" is true, while "A", "a, u" and an empty text are false. An
        // empty text still splits into one empty entry, which matches no letter.
        foreach (var letter in networks.Split(','))
        {
            if (letter is not ("a" or "f" or "u"))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Returns false for null, for text that is no whole number and for numbers too big for a long.
    /// A sign and surrounding spaces are allowed, but not "1,000" or "1.5". When the number is
    /// below min the out value is still set, so callers must go by the result.
    /// </summary>
    private static bool TryLong(string? text, long min, out long value)
        => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min;

    /// <summary>
    /// A folder does not count as a file here. The path may be filled in even when the result is
    /// false, so it is meaningful only on success.
    /// </summary>
    private static bool TryExistingFile(string? text, out string path)
        => TryFullPath(text, out path) && File.Exists(path);

    // The refusal stays one line whatever the argument holds.
    private static string Printable(string text)
    {
        // Control characters, line breaks among them, are replaced one for one, so the length
        // stays the same: an argument holding "--fo", a newline and "o" is shown as "--fo?o".
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
            {
                chars[i] = '?';
            }
        }
        return new string(chars);
    }

    // A name the system cannot take (a null character, say) is refused like a missing one.
    private static bool TryFullPath(string? text, out string path)
    {
        // Set before anything can fail, so that each refusal, the one in the catch included, hands
        // back an empty path and not null.
        path = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        try
        {
            // Makes a relative name absolute without touching the file: "shots/a.png" typed in
            // /home/game gives /home/game/shots/a.png whether or not it exists. Exceptions outside
            // the three types below are left to pass up through Parse.
            path = Path.GetFullPath(text);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // The caller refuses the option with a line that names it, and the game does not start.
            return false;
        }
    }

    /// <summary>
    /// The decimal sign is a point whatever the system's language, so "0.5" and "5e-1" are read and
    /// "0,5" is refused. The finite test is needed because parsing accepts "NaN", and "1e999" comes
    /// back as infinity rather than as a failure.
    /// </summary>
    private static bool TryDouble(string? text, out double value)
        => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
