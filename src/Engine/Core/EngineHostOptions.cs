namespace SpringGlove.Engine;

public sealed class EngineHostOptions
{
    /// <summary>Folder of prefs.json and log.txt; null keeps the store in memory and writes no log file.</summary>
    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    public bool Headless { get; init; } = true;

    /// <summary>Exceptions thrown by hooks are logged; tests may prefer them rethrown at the end of the frame.</summary>
    public bool RethrowHookExceptions { get; init; }

    /// <summary>Echo log lines to standard output.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>The least level echoed to standard output; every line still reaches log.txt.</summary>
    public LogLevel ConsoleLevel { get; init; } = LogLevel.Info;

    /// <summary>Keep log lines in memory for tests to read.</summary>
    public bool CaptureLog { get; init; }

    public DeviceInfo Device { get; init; } = new();

    /// <summary>Written to the log before anything else the host logs (the game's name and version).</summary>
    public string? FirstLogLine { get; init; }

    /// <summary>Local wall-clock time; tests set a fixed one.</summary>
    public Func<DateTime> LocalNow { get; init; } = () => DateTime.Now;
}
