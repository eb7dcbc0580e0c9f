using System.Text.Json;
using SpringGlove.Engine;
using SpringGlove.Game.Services;

namespace SpringGlove.Game.Advertising;

/// <summary>
/// The app, unit, placement and game ids registered with the networks, per platform: the JSON file
/// Settings/services.json shipped beside the game, read once at start. A missing or broken file leaves
/// every id empty (no ad fills) after one error line; a null or wrong-typed entry costs only that entry.
/// </summary>
public sealed class AdSettings
{
    public const string DefaultRelativePath = "Settings/services.json";

    private static readonly HostStatic<AdSettings> s_current = new();

    private static readonly JsonDocumentOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public AdMobSettings AdMob { get; set; } = new();

    public FBAdSettings FBAd { get; set; } = new();

    public VideoNetSettings VideoNet { get; set; } = new();

    public SocialSettings Social { get; set; } = new();

    /// <summary>The settings of the current host, loaded on first use.</summary>
    public static AdSettings Current
    {
        get => s_current.Value ??= Load(GameServices.Current.Settings.AdSettingsFile ?? Path.Combine(AppContext.BaseDirectory, DefaultRelativePath));
        set => s_current.Value = value;
    }

    /// <summary>"Android" on Android, "other" everywhere else.</summary>
    public static bool IsAndroid => EngineHost.Require().Device.Platform == "Android";

    public static AdSettings Load(string path)
    {
        var settings = new AdSettings();
        string problem;
        switch (BoundedFile.TryReadText(path, BoundedFile.DefaultLimit, out string text, out problem))
        {
            case BoundedReadStatus.Missing:
                problem = "the file is missing";
                break;
            case BoundedReadStatus.Read:
                try
                {
                    using var doc = JsonDocument.Parse(text, s_options);
                    if (doc.RootElement.ValueKind == JsonValueKind.Object)
                    {
                        new SettingsReader(path).Fill(settings, doc.RootElement, "");
                        return settings;
                    }
                    problem = "the top level is not an object";
                }
                catch (JsonException e)
                {
                    problem = e.Message;
                }
                break;
        }
        Log.Error($"Ad settings '{path}' cannot be read ({problem}); every ad id is empty.");
        return settings;
    }

    /// <summary>Turns the placement names of a settings map into placements; unknown names are reported and skipped.</summary>
    internal static Dictionary<AdPlacement, T> ByPlacement<T>(Dictionary<string, T>? source)
    {
        var result = new Dictionary<AdPlacement, T>();
        if (source == null)
        {
            return result;
        }
        foreach (var pair in source)
        {
            if (Enum.TryParse<AdPlacement>(pair.Key, ignoreCase: false, out var placement) && Enum.IsDefined(placement))
            {
                result[placement] = pair.Value;
            }
            else
            {
                Log.Warning($"Ad settings: '{pair.Key}' is not an ad placement; its ids are ignored.");
            }
        }
        return result;
    }
}
