using System.Globalization;
using System.Text;

namespace SpringGlove.Engine;

/// <summary>
/// Plain text lines to standard output and log.txt, verbatim but for control characters, which are escaped so
/// that text from data can never start a line of its own; optionally kept in memory for tests.
/// </summary>
public sealed class LogWriter : IDisposable
{
    private readonly FileStream? m_file;
    private readonly bool m_console;
    private readonly LogLevel m_consoleLevel;
    private readonly List<string>? m_captured;
    private readonly object m_lock = new();

    /// <summary>With <paramref name="console"/>, lines of <paramref name="consoleLevel"/> and above are also echoed to standard output.</summary>
    public LogWriter(string? dataDir, bool console, bool capture, LogLevel consoleLevel = LogLevel.Info)
    {
        m_console = console;
        m_consoleLevel = consoleLevel;
        m_captured = capture ? new List<string>() : null;
        if (dataDir != null)
        {
            try
            {
                Directory.CreateDirectory(dataDir);
                m_file = new FileStream(Path.Combine(dataDir, "log.txt"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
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
        message = Escape(message);
        lock (m_lock)
        {
            if (level == LogLevel.Error) ErrorCount++;
            if (level == LogLevel.Warning) WarningCount++;
            if (m_console && level >= m_consoleLevel)
            {
                Console.Out.WriteLine(message);
            }
            WriteLine(message);
            m_captured?.Add(message);
        }
        Written?.Invoke(level, message);
    }

    /// <summary>The message as one line: line breaks and other control characters written as escapes.</summary>
    public static string Escape(string message)
    {
        int first = 0;
        while (first < message.Length && !NeedsEscape(message[first]))
        {
            first++;
        }
        if (first == message.Length)
        {
            return message;
        }
        var text = new StringBuilder(message.Length + 16);
        text.Append(message, 0, first);
        for (int i = first; i < message.Length; i++)
        {
            char c = message[i];
            switch (c)
            {
                case '\n':
                    text.Append("\\n");
                    break;
                case '\r':
                    text.Append("\\r");
                    break;
                default:
                    if (NeedsEscape(c))
                    {
                        text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        text.Append(c);
                    }
                    break;
            }
        }
        return text.ToString();
    }

    private static bool NeedsEscape(char c) => (c < ' ' && c != '\t') || c == '\u007f' || c == '\u2028' || c == '\u2029';

    // One write a line, so that the file only ever holds whole lines.
    private void WriteLine(string message)
    {
        if (m_file == null)
        {
            return;
        }
        int length = Encoding.UTF8.GetByteCount(message) + 1;
        var bytes = new byte[length];
        Encoding.UTF8.GetBytes(message, bytes);
        bytes[length - 1] = (byte)'\n';
        try
        {
            m_file.Write(bytes);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"Cannot write the log file: {e.Message}");
        }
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
