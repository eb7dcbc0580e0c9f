using System.Globalization;

namespace SpringGlove.App;

/// <summary>The command line of the game. A bad option is reported as one line and exit code 2.</summary>
public sealed class AppOptions
{
    public bool Headless { get; private set; }
    public long? Frames { get; private set; }
    public double? Seconds { get; private set; }
    public string DataDir { get; private set; } = DefaultDataDir();
    public int? Seed { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Scene { get; private set; }
    public bool Help { get; private set; }
    public string? Country { get; private set; }
    public string? RemoteConfigFile { get; private set; }
    public string? RemoteSettingsFile { get; private set; }
    public float AdsFill { get; private set; } = 1f;
    public bool Autoplay { get; private set; }
    public int? Levels { get; private set; }
    public bool Bench { get; private set; }
    public bool TracePrefs { get; private set; }
    public string? TraceFile { get; private set; }
    public bool Verbose { get; private set; }
    public bool NoFocusPause { get; private set; }

    public static string DefaultDataDir()
        => Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create), "SpringGlove");

    public const string Usage = """
        Usage: SpringGlove.App [options]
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
          --autoplay              a bot plays through the stick's pointer events and presses the screens' buttons
          --levels N              with --autoplay: quit after N levels have ended
          --bench                 print the performance figures (render_fps needs a display)
          --trace FILE            one JSON line per frame: state, top screen, the boxers' poses, floor and view
          --trace-prefs           log "Prefs confirmed: KEY=VALUE" once each preference write is on disk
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
            string? Next()
            {
                if (i + 1 >= args.Length)
                {
                    return null;
                }
                return args[++i];
            }
            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--help" or "-h":
                    options.Help = true;
                    break;
                case "--frames":
                    if (!TryLong(Next(), 1, out var frames)) { error = "--frames needs a whole number of frames of at least 1"; return null; }
                    options.Frames = frames;
                    break;
                case "--seconds":
                    if (!TryDouble(Next(), out var seconds) || seconds <= 0) { error = "--seconds needs a positive number of seconds"; return null; }
                    options.Seconds = seconds;
                    break;
                case "--data-dir":
                    if (!TryFullPath(Next(), out var dir)) { error = "--data-dir needs a folder"; return null; }
                    options.DataDir = dir;
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) { error = "--seed needs a whole number"; return null; }
                    options.Seed = seed;
                    break;
                case "--screenshot":
                    if (!TryFullPath(Next(), out var file)) { error = "--screenshot needs a file name"; return null; }
                    options.Screenshot = file;
                    break;
                case "--scene":
                    var scene = Next();
                    if (string.IsNullOrWhiteSpace(scene)) { error = "--scene needs a scene name"; return null; }
                    options.Scene = scene;
                    break;
                case "--country":
                    var country = Next();
                    if (country == null || country.Length != 2 || !char.IsAsciiLetter(country[0]) || !char.IsAsciiLetter(country[1])) { error = "--country needs a two-letter country code such as TR"; return null; }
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
                    if (!TryDouble(Next(), out var fill) || fill < 0 || fill > 1) { error = "--ads-fill needs a probability between 0 and 1"; return null; }
                    options.AdsFill = (float)fill;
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
                case "--autoplay":
                    options.Autoplay = true;
                    break;
                case "--levels":
                    if (!TryLong(Next(), 1, out var levels) || levels > int.MaxValue) { error = "--levels needs a whole number of levels of at least 1"; return null; }
                    options.Levels = (int)levels;
                    break;
                default:
                    error = $"unknown option '{Printable(arg)}' (try --help)";
                    return null;
            }
        }
        if (options.Levels != null && !options.Autoplay)
        {
            error = "--levels counts the bot's levels and needs --autoplay";
            return null;
        }
        return options;
    }

    private static bool TryLong(string? text, long min, out long value)
        => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min;

    private static bool TryExistingFile(string? text, out string path)
        => TryFullPath(text, out path) && File.Exists(path);

    // The refusal stays one line whatever the argument holds.
    private static string Printable(string text)
    {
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
        path = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        try
        {
            path = Path.GetFullPath(text);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    private static bool TryDouble(string? text, out double value)
        => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
