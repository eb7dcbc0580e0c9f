using SpringGlove.Engine;

namespace SpringGlove.Game.Core.Events;

/// <summary>Opens the game's page in the platform's web store.</summary>
[GEvent("Rate")]
public sealed class RateEvent : AEvent
{
    public const string StorePath = "/store/apps/details";

    /// <summary>The web store's host name; a setting so another store can be used.</summary>
    public string StoreHost = "play.google.com";

    /// <summary>The app's package identifier on the store.</summary>
    public string PackageId = "com.springglove.boxing";

    public override void Run()
    {
        var url = BuildUrl();
        if (url == null)
        {
            Log.Error($"The store host '{StoreHost}' is not a valid host name; the store page is not opened.");
            return;
        }
        Platform.OpenUrl(url);
    }

    /// <summary>https://host/store/apps/details?id=escaped-package, or null when the host is not a plain host name.</summary>
    public string? BuildUrl()
    {
        if (Uri.CheckHostName(StoreHost) is UriHostNameType.Unknown or UriHostNameType.Basic)
        {
            return null;
        }
        var builder = new UriBuilder(Uri.UriSchemeHttps, StoreHost)
        {
            Path = StorePath,
            Query = "id=" + Uri.EscapeDataString(PackageId),
        };
        return builder.Uri.AbsoluteUri;
    }
}
