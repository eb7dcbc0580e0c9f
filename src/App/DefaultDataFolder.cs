namespace SpringGlove.App;

/// <summary>
/// Where the data folder is when --data-dir is not given: where players of each platform expect a game's
/// settings. A development build uses a folder of its own beside the release's.
/// </summary>
public static class DefaultDataFolder
{
    public const string ReleaseName = "SpringGlove";
    public const string DevelopmentName = "SpringGlove-dev";

    public static string Locate() => Path.Combine(PlatformRoot(), BuildKind.IsRelease ? ReleaseName : DevelopmentName);

    /// <summary>
    /// %APPDATA% on Windows, ~/Library/Application Support on macOS, else the XDG config home ($XDG_CONFIG_HOME
    /// when it is an absolute path, as the XDG rules ask, otherwise ~/.config).
    /// </summary>
    internal static string PlatformRoot()
    {
        if (OperatingSystem.IsWindows())
        {
            return Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support");
        }
        return XdgConfigHome(Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), home);
    }

    internal static string XdgConfigHome(string? variable, string home)
        => !string.IsNullOrEmpty(variable) && Path.IsPathRooted(variable) ? variable : Path.Combine(home, ".config");
}
