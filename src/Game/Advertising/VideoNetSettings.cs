/*
 * Holds JSON-bound settings whose initial values remain when a key is absent.
 */
using System.Text.Json.Serialization;

namespace SpringGlove.Game.Advertising;

/// <summary>The "u" network's game ids per platform and its placements.</summary>
public sealed class VideoNetSettings
{
    public string GameIdAndroid { get; set; } = "";

    public string GameIdOther { get; set; } = "";

    /// <summary>
    /// The JSON key differs from the property name, so renaming the property does not break
    /// existing JSON.
    /// </summary>
    [JsonPropertyName("bannerPlacement")]
    public string PlacementBanner { get; set; } = "banner";

    [JsonPropertyName("videoPlacement")]
    public string PlacementVideo { get; set; } = "video";

    public Dictionary<string, string> Rewarded { get; set; } = new();
}
