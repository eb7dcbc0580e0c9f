namespace SpringGlove.Engine;

/// <summary>Services of the operating system the game may ask for.</summary>
public static class Platform
{
    /// <summary>Opens a web address in the user's browser; headless runs only log it.</summary>
    public static void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Error($"Refusing to open '{url}': only web addresses are opened.");
            return;
        }
        var host = EngineHost.Current;
        if (host == null || host.Options.Headless || host.UrlOpener == null)
        {
            Log.Info($"Open URL: {uri.AbsoluteUri}");
            return;
        }
        host.UrlOpener(uri.AbsoluteUri);
    }
}
