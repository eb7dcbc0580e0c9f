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
                    var dir = Next();
                    if (string.IsNullOrWhiteSpace(dir)) { error = "--data-dir needs a folder"; return null; }
                    options.DataDir = Path.GetFullPath(dir);
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) { error = "--seed needs a whole number"; return null; }
                    options.Seed = seed;
                    break;
                case "--screenshot":
                    var file = Next();
                    if (string.IsNullOrWhiteSpace(file)) { error = "--screenshot needs a file name"; return null; }
                    options.Screenshot = Path.GetFullPath(file);
                    break;
                case "--scene":
                    var scene = Next();
                    if (string.IsNullOrWhiteSpace(scene)) { error = "--scene needs a scene name"; return null; }
                    options.Scene = scene;
                    break;
                default:
                    error = $"unknown option '{arg}' (try --help)";
                    return null;
            }
        }
        return options;
    }

    private static bool TryLong(string? text, long min, out long value)
        => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min;

    private static bool TryDouble(string? text, out double value)
        => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
