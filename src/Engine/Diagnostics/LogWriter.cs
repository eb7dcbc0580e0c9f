namespace SpringGlove.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Plain text lines to standard output and log.txt, verbatim; optionally kept in memory for tests.</summary>
public sealed class LogWriter : IDisposable
{
    private readonly StreamWriter? m_file;
    private readonly bool m_console;
    private readonly List<string>? m_captured;
    private readonly object m_lock = new();

    public LogWriter(string? dataDir, bool console, bool capture)
    {
        m_console = console;
        m_captured = capture ? new List<string>() : null;
        if (dataDir != null)
        {
            try
            {
                Directory.CreateDirectory(dataDir);
                m_file = new StreamWriter(new FileStream(Path.Combine(dataDir, "log.txt"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Cannot open the log file in {dataDir}: {e.Message}");
            }
        }
    }

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public event Action<LogLevel, string>? Written;

    public IReadOnlyList<string> Captured => (IReadOnlyList<string>?)m_captured ?? Array.Empty<string>();

    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (m_lock)
        {
            if (level == LogLevel.Error) ErrorCount++;
            if (level == LogLevel.Warning) WarningCount++;
            if (m_console)
            {
                Console.Out.WriteLine(message);
            }
            m_file?.WriteLine(message);
            m_captured?.Add(message);
        }
        Written?.Invoke(level, message);
    }

    public bool Contains(string fragment)
    {
        lock (m_lock)
        {
            if (m_captured == null)
            {
                return false;
            }
            foreach (var line in m_captured)
            {
                if (line.Contains(fragment, StringComparison.Ordinal))
                {
                    return true;
                }
            }
            return false;
        }
    }

    public void Dispose()
    {
        lock (m_lock)
        {
            m_file?.Dispose();
        }
    }
}
