using System.Text.Json;
using SpringGlove.Engine;
using SpringGlove.Game.Services;

namespace SpringGlove.Game.Advertising;

/// <summary>
/// The app, unit, placement and game ids registered with the networks, per platform: the JSON file
/// Settings/services.json shipped beside the game, read once at start. A missing or broken file leaves
/// every id empty (no ad fills) after one error line.
/// </summary>
public sealed class AdSettings
{
    public const string DefaultRelativePath = "Settings/services.json";

    private static readonly HostStatic<AdSettings> s_current = new();

    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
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
        try
        {
            var settings = JsonSerializer.Deserialize<AdSettings>(File.ReadAllText(path), s_options);
            if (settings == null)
            {
                throw new JsonException("the file holds null");
            }
            return settings;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Error($"Ad settings '{path}' cannot be read ({e.Message}); every ad id is empty.");
            return new AdSettings();
        }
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
