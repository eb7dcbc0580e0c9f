using System.Reflection;

namespace SpringGlove.App;

/// <summary>
/// Whether this is a release build (made by the release script) or a development one (built from a clone): the
/// two keep their data apart, since a development build's profile, window place and start-up profile are not a
/// player's.
/// </summary>
public static class BuildKind
{
    public const string MetadataKey = "SpringGlove.BuildKind";

    public static bool IsRelease { get; } = string.Equals(Stamped(), "release", StringComparison.Ordinal);

    public static string Name => IsRelease ? "release" : "development";

    private static string? Stamped()
    {
        foreach (var attribute in typeof(BuildKind).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (attribute.Key == MetadataKey)
            {
                return attribute.Value;
            }
        }
        return null;
    }
}
