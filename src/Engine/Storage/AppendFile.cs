namespace SpringGlove.Engine;

/// <summary>
/// A file of records (log lines, analytics events) that only ever grows at its end. Every record is one write the
/// kernel appends at the end of the file (O_APPEND), so two writers cannot tear each other's lines, and a record
/// the disk had no room for is cut back off: the file holds whole records only. Records that could not be written
/// wait (bounded) and go out first once the disk has room again. Past <see cref="RotateBytes"/> the file becomes
/// its older copy (one kept) and a new one starts.
/// </summary>
public sealed class AppendFile : IDisposable
{
    /// <summary>The size past which log.txt and analytics.jsonl start afresh.</summary>
    public const long DefaultRotateBytes = 16L << 20;

    /// <summary>Records kept while the disk is full; later ones are counted as lost.</summary>
    public const int MaxPendingBytes = 64 << 10;

    /// <summary>Failed writes in a row before the failure is shown to the player.</summary>
    public const int FailuresBeforeShown = 60;

    private readonly Queue<byte[]> m_pending = new();
    private int m_fd = -1;
    private FileStream? m_stream;
    private int m_pendingBytes;
    private int m_failures;
    private int m_lost;
    private bool m_rotateWarned;

    private AppendFile(string path, long rotateBytes)
    {
        Path = path;
        RotateBytes = rotateBytes;
        string extension = System.IO.Path.GetExtension(path);
        OlderPath = System.IO.Path.ChangeExtension(path, null) + ".1" + extension;
    }

    public string Path { get; }

    /// <summary>Where the file goes when it passes <see cref="RotateBytes"/>: log.txt becomes log.1.txt.</summary>
    public string OlderPath { get; }

    public long RotateBytes { get; }

    /// <summary>Records waiting for room on the disk.</summary>
    public int PendingCount => m_pending.Count;

    /// <summary>Raised with the cause at the first failed write after good ones.</summary>
    public event Action<string>? Failed;

    /// <summary>Raised once a run of failures reaches <see cref="FailuresBeforeShown"/>, with a line for the player.</summary>
    public event Action<string>? KeepsFailing;

    /// <summary>Raised when writes go through again: the failed attempts and the records lost meanwhile.</summary>
    public event Action<int, int>? Recovered;

    /// <summary>Raised with the reason when the file could not start afresh at its size limit.</summary>
    public event Action<string>? RotationFailed;

    /// <summary>The file opened for appending, created when missing; null with the cause when it cannot be.</summary>
    public static AppendFile? TryOpen(string path, out string problem, long rotateBytes = DefaultRotateBytes)
    {
        var file = new AppendFile(path, rotateBytes);
        problem = file.Open();
        return problem.Length == 0 ? file : null;
    }

    /// <summary>
    /// Appends one whole record (its line end included). False when it could not be written now: it is kept and
    /// written before the next record, or lost when too many wait.
    /// </summary>
    public bool Append(ReadOnlySpan<byte> record)
    {
        if (m_pending.Count > 0 && !WritePending())
        {
            Keep(record);
            return false;
        }
        if (TryWrite(record, out string cause))
        {
            Succeeded();
            return true;
        }
        Fail(cause);
        Keep(record);
        return false;
    }

    /// <summary>Writes what waits; true when nothing waits any more.</summary>
    public bool Retry()
    {
        if (m_pending.Count == 0)
        {
            return true;
        }
        return WritePending();
    }

    private bool WritePending()
    {
        while (m_pending.Count > 0)
        {
            var record = m_pending.Peek();
            if (!TryWrite(record, out string cause))
            {
                Fail(cause);
                return false;
            }
            m_pending.Dequeue();
            m_pendingBytes -= record.Length;
        }
        Succeeded();
        return true;
    }

    private void Keep(ReadOnlySpan<byte> record)
    {
        if (m_pendingBytes + record.Length > MaxPendingBytes)
        {
            m_lost++;
            return;
        }
        m_pending.Enqueue(record.ToArray());
        m_pendingBytes += record.Length;
    }

    private void Succeeded()
    {
        if (m_failures == 0)
        {
            return;
        }
        int failures = m_failures;
        int lost = m_lost;
        m_failures = 0;
        m_lost = 0;
        Recovered?.Invoke(failures, lost);
    }

    private void Fail(string cause)
    {
        m_failures++;
        if (m_failures == 1)
        {
            Failed?.Invoke(cause);
        }
        else if (m_failures == FailuresBeforeShown)
        {
            KeepsFailing?.Invoke($"{System.IO.Path.GetFileName(Path)} cannot be written: {cause}");
        }
    }

    private bool TryWrite(ReadOnlySpan<byte> record, out string cause)
    {
        cause = "";
        long end;
        if (m_fd >= 0)
        {
            int errno = UnixFile.AppendWhole(m_fd, record, out end);
            if (errno != 0)
            {
                cause = UnixFile.Cause(errno);
                return false;
            }
        }
        else if (m_stream != null)
        {
            long start = m_stream.Seek(0, SeekOrigin.End);
            try
            {
                m_stream.Write(record);
                end = m_stream.Position;
            }
            catch (IOException e)
            {
                cut(m_stream, start);
                cause = e.Message;
                return false;
            }
        }
        else
        {
            cause = "it is closed";
            return false;
        }
        if (end >= RotateBytes)
        {
            Rotate();
        }
        return true;

        static void cut(FileStream stream, long length)
        {
            try
            {
                stream.SetLength(length);
            }
            catch (IOException)
            {
                // The disk refused even to shorten the file; the next record still starts on a line of its own.
            }
        }
    }

    private void Rotate()
    {
        CloseFile();
        string problem;
        try
        {
            File.Move(Path, OlderPath, overwrite: true);
            problem = "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        string reopened = Open();
        if ((problem.Length > 0 || reopened.Length > 0) && !m_rotateWarned)
        {
            m_rotateWarned = true;
            RotationFailed?.Invoke(problem.Length > 0 ? problem : reopened);
        }
    }

    private string Open()
    {
        if (UnixFile.IsAvailable)
        {
            m_fd = UnixFile.OpenForAppend(Path, out int errno, out var kind);
            if (m_fd >= 0)
            {
                return "";
            }
            return errno != 0 && kind is FileKind.Missing or FileKind.Regular or FileKind.Unknown ? UnixFile.Cause(errno) : UnixFile.Describe(kind);
        }
        try
        {
            if (Directory.Exists(Path))
            {
                return UnixFile.Describe(FileKind.Folder);
            }
            m_stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            return "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private void CloseFile()
    {
        if (m_fd >= 0)
        {
            UnixFile.CloseFile(m_fd);
            m_fd = -1;
        }
        m_stream?.Dispose();
        m_stream = null;
    }

    /// <summary>One last try for what waits, then the file is closed; never throws.</summary>
    public void Dispose()
    {
        if (m_pending.Count > 0)
        {
            WritePending();
        }
        CloseFile();
    }
}
