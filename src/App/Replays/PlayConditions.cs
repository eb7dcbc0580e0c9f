using System.Text.Json;
using SpringGlove.Engine;
using SpringGlove.Game.Content;
using SpringGlove.Game.Content.Levels;

namespace SpringGlove.App.Replays;

/// <summary>
/// Everything outside the input that decides how a run plays, as a replay's header keeps it: the seed, the local
/// time the run started at, the device's country, the ad settings, the remote files' contents, the first scene
/// and level, the profile the run started from, and the hash of the level files it played.
/// </summary>
public sealed record PlayConditions
{
    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = false };

    public int Seed { get; init; }

    /// <summary>Local time at the start, as ticks; the run's local clock follows the game clock from there.</summary>
    public long StartTicks { get; init; }

    public string Country { get; init; } = "";

    public float AdsFill { get; init; } = 1f;

    public float AdsSilent { get; init; }

    public string? AdNetworks { get; init; }

    /// <summary>True for a headless run: shown ads closed themselves. In the window a person (or the bot) closed them.</summary>
    public bool AutoCloseAds { get; init; }

    /// <summary>True for a monkey's run: every ad load and shown ad drew its own outcome.</summary>
    public bool VariedAdOutcomes { get; init; }

    public string? RemoteConfig { get; init; }

    public string? RemoteSettings { get; init; }

    public string? Scene { get; init; }

    public int? Level { get; init; }

    /// <summary>The text of prefs.json when the run started; none: a fresh profile.</summary>
    public string? Profile { get; init; }

    public string LevelHash { get; init; } = "";

    public DateTime Start => new(StartTicks, DateTimeKind.Local);

    public string ToJson() => JsonSerializer.Serialize(this, s_json);

    /// <summary>The conditions in a replay's header; null (and why) when the header is not ours.</summary>
    public static PlayConditions? FromJson(string json, out string problem)
    {
        try
        {
            var conditions = JsonSerializer.Deserialize<PlayConditions>(json, s_json);
            if (conditions == null)
            {
                problem = "damaged: its header is empty";
                return null;
            }
            problem = conditions.Problem() is { } wrong ? "damaged: its header's " + wrong : "";
            return problem.Length == 0 ? conditions : null;
        }
        catch (JsonException e)
        {
            problem = "damaged: its header does not read (" + e.Message.Split('.')[0] + ")";
            return null;
        }
    }

    /// <summary>The earliest and latest start a replay may name: its local clock runs on from there for the whole run.</summary>
    public static readonly DateTime EarliestStart = new(1970, 1, 1);

    public static readonly DateTime LatestStart = new(9000, 1, 1);

    /// <summary>What in these conditions the command line would refuse, or is out of what a recorded run can hold; null when all is sound.</summary>
    private string? Problem()
    {
        if (StartTicks < EarliestStart.Ticks || StartTicks > LatestStart.Ticks)
        {
            return $"start time {StartTicks} (ticks) is not between {EarliestStart:yyyy} and {LatestStart:yyyy}";
        }
        if (Level is { } level && (level < 1 || level > LevelTableContent.LevelNames.Length))
        {
            return $"level {level} is not from 1 to {LevelTableContent.LevelNames.Length}";
        }
        if (Country.Length != 2 || !char.IsAsciiLetter(Country[0]) || !char.IsAsciiLetter(Country[1]))
        {
            return "country is not a two-letter code";
        }
        if (!(AdsFill >= 0f && AdsFill <= 1f) || !(AdsSilent >= 0f && AdsSilent <= 1f))
        {
            return "ad fill or silence is not a probability from 0 to 1";
        }
        if (AdNetworks != null && !AppOptions.IsNetworkList(AdNetworks))
        {
            return "ad networks are not a list of a, f and u";
        }
        if (Scene != null && string.IsNullOrWhiteSpace(Scene))
        {
            return "scene has no name";
        }
        long limit = BoundedFile.DefaultLimit;
        if (RemoteConfig?.Length > limit || RemoteSettings?.Length > limit || Profile?.Length > PrefsStore.SizeLimit)
        {
            return $"remote files or profile are larger than {limit} bytes";
        }
        return null;
    }

    /// <summary>
    /// The conditions of a new run: the options' values, with a seed drawn when none was given; the level files' hash
    /// is added by <see cref="WithLevelHash"/>.
    /// </summary>
    public static PlayConditions ForNewRun(AppOptions options)
        => new()
        {
            Seed = options.Seed ?? Random.Shared.Next(),
            StartTicks = DateTime.Now.Ticks,
            Country = options.Country ?? new DeviceInfo().Country,
            AdsFill = options.AdsFill,
            AdsSilent = options.AdsSilent,
            AdNetworks = options.AdNetworks,
            // The monkey closes ads itself, as a person does.
            AutoCloseAds = options.Headless && !options.Monkey,
            VariedAdOutcomes = options.Monkey,
            RemoteConfig = ReadOptional(options.RemoteConfigFile),
            RemoteSettings = ReadOptional(options.RemoteSettingsFile),
            Scene = options.Scene,
            Level = options.Level,
            Profile = ReadOptional(Path.Combine(options.DataDir, PrefsStore.FileName)),
        };

    /// <summary>These conditions with the hash of the level files in <paramref name="levelFolder"/>, for a replay's header.</summary>
    public PlayConditions WithLevelHash(string levelFolder) => this with { LevelHash = LevelFileLoader.FolderHash(levelFolder) };

    private static string? ReadOptional(string? path)
        => path != null && BoundedFile.TryReadText(path, BoundedFile.DefaultLimit, out string text, out _) == BoundedReadStatus.Read ? text : null;
}
