using System.Reflection;

namespace SpringGlove.Game.Core;

/// <summary>
/// The game's version as the build stamped it (the project's Version, and the commit when the build knew it).
/// </summary>
public static class GameVersion
{
    public const string Name = "Spring Glove";

    private static readonly string s_informational =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The version players see, "1.2.0".</summary>
    public static string Number { get; } = s_informational.Split('+')[0];

    /// <summary>The commit the build was made from, shortened, or null when the build did not know it.</summary>
    public static string? Commit { get; } = ShortCommit(s_informational);

    /// <summary>"Spring Glove 1.2.0 (3503482)": the line of --version and the first line of the log.</summary>
    public static string FullName { get; } = Commit != null ? $"{Name} {Number} ({Commit})" : $"{Name} {Number}";

    internal static string? ShortCommit(string informational)
    {
        int plus = informational.IndexOf('+');
        if (plus < 0 || plus == informational.Length - 1)
        {
            return null;
        }
        string commit = informational[(plus + 1)..];
        return commit.Length > 7 ? commit[..7] : commit;
    }
}
