using System.Runtime;

namespace SpringGlove.App;

/// <summary>
/// Remembers, in the data folder, which methods a start of the window had to compile, so that the next start
/// compiles them on a spare core before the main thread needs them. A missing, old or damaged file only means no
/// head start; the runtime checks it and writes a new one.
/// </summary>
internal static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>True when this start found the last start's profile: the runtime then compiles ahead what it lists.</summary>
    public static bool HadProfile { get; private set; }

    public static void Start(string dataDir)
    {
        HadProfile = File.Exists(Path.Combine(dataDir, FileName));
        ProfileOptimization.SetProfileRoot(dataDir);
        ProfileOptimization.StartProfile(FileName);
    }
}
