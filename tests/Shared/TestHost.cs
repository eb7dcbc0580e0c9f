using SpringGlove.Engine;

namespace SpringGlove.Tests;

/// <summary>A fresh headless host that rethrows hook exceptions and keeps its log in memory.</summary>
public static class TestHost
{
    public static EngineHost Create(string? dataDir = null, int seed = 1)
        => new(new EngineHostOptions
        {
            DataDir = dataDir,
            Seed = seed,
            RethrowHookExceptions = true,
            LogToConsole = false,
            CaptureLog = true,
            LocalNow = () => new DateTime(2026, 12, 22, 12, 0, 0, 250, DateTimeKind.Local),
        });
}
