using System.Globalization;
using System.Text;

namespace SpringGlove.Engine;

/// <summary>
/// Plain text lines to standard output and log.txt, verbatim but for control and bidirectional characters, which
/// are escaped so that text from data can never start a line of its own or turn a line around; optionally kept in
/// memory for tests. A full disk is said once on standard error; the lines wait and go out when there is room.
/// </summary>
public sealed class LogWriter : IDisposable
{
    public const string FileName = "log.txt";

    private readonly AppendFile? m_file;
    private readonly bool m_console;
    private readonly LogLevel m_consoleLevel;
    private readonly List<string>? m_captured;
    private readonly object m_lock = new();
    private byte[] m_bytes = new byte[256];

    // What the file reported while a line was being written: told once the line is done, outside the lock, so a
    // listener that logs never writes into the file in the middle of a write.
    private (int Failures, int Lost)? m_recovered;
    private string? m_keepsFailing;

    /// <summary>With <paramref name="console"/>, lines of <paramref name="consoleLevel"/> and above are also echoed to standard output.</summary>
    public LogWriter(string? dataDir, bool console, bool capture, LogLevel consoleLevel = LogLevel.Info, long rotateBytes = AppendFile.DefaultRotateBytes)
    {
        m_console = console;
        m_consoleLevel = consoleLevel;
        m_captured = capture ? new List<string>() : null;
        if (dataDir == null)
        {
            return;
        }
        string path = Path.Combine(dataDir, FileName);
        m_file = AppendFile.TryOpen(path, out string problem, rotateBytes);
        if (m_file == null)
        {
            Console.Error.WriteLine($"Cannot open the log file {path}: {problem}; the log goes to the screen only.");
            return;
        }
        m_file.Failed += cause => Console.Error.WriteLine($"Cannot write the log file {path}: {cause}; its lines wait and are written when there is room.");
        m_file.KeepsFailing += message => m_keepsFailing = message;
        m_file.RotationFailed += cause => Console.Error.WriteLine($"The log file {path} could not start afresh at its size limit: {cause}");
        m_file.Recovered += (failures, lost) => m_recovered = (failures, lost);
    }

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public event Action<LogLevel, string>? Written;

    /// <summary>Raised once when log.txt has failed to take lines <see cref="AppendFile.FailuresBeforeShown"/> times in a row.</summary>
    public event Action<string>? WriteKeepsFailing;

    /// <summary>
    /// The live list rather than a copy: it grows as lines are logged.
    /// </summary>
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
        TellWhatTheFileReported();
    }

    private void TellWhatTheFileReported()
    {
        if (m_keepsFailing is { } keepsFailing)
        {
            m_keepsFailing = null;
            WriteKeepsFailing?.Invoke(keepsFailing);
        }
        if (m_recovered is { } recovered)
        {
            m_recovered = null;
            string lost = recovered.Lost > 0 ? $"; {recovered.Lost} lines were lost meanwhile" : "";
            Write(LogLevel.Info, $"The log file is written again after {recovered.Failures} failed writes{lost}.");
        }
    }

    /// <summary>Writes the lines that wait for room on the disk; the host calls it at the end of every frame.</summary>
    public void Retry()
    {
        if (m_file == null || m_file.PendingCount == 0)
        {
            return;
        }
        lock (m_lock)
        {
            m_file.Retry();
        }
        TellWhatTheFileReported();
    }

    /// <summary>The message as one line: line breaks and other control characters written as escapes.</summary>
    public static string Escape(string message)
    {
        int first = 0;
        while (first < message.Length && !NeedsEscape(message[first]))
        {
            first++;
        }
        // Nothing to escape: the same string goes back and no builder is allocated.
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

    /// <summary>
    /// Every Unicode control character (C0, DEL, C1 with U+0085), the line and paragraph separators, and the
    /// bidirectional marks, embeddings, overrides and isolates that could make a line read other than it is.
    /// </summary>
    public static bool NeedsEscape(char c)
        => (char.IsControl(c) && c != '\t')
           || c is '\u2028' or '\u2029' or '\u061c' or '\u200e' or '\u200f'
           || c is >= '\u202a' and <= '\u202e'
           || c is >= '\u2066' and <= '\u2069';

    // One write a line, so that the file only ever holds whole lines; the buffer is reused.
    private void WriteLine(string message)
    {
        if (m_file == null)
        {
            return;
        }
        int length = Encoding.UTF8.GetMaxByteCount(message.Length) + 1;
        if (m_bytes.Length < length)
        {
            m_bytes = new byte[Math.Max(length, m_bytes.Length * 2)];
        }
        int count = Encoding.UTF8.GetBytes(message, m_bytes);
        m_bytes[count] = (byte)'\n';
        m_file.Append(m_bytes.AsSpan(0, count + 1));
    }

    /// <summary>
    /// Searches the escaped lines, so a fragment holding a raw line break never matches; without
    /// capture the answer is always false.
    /// </summary>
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
