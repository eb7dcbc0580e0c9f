using System.Globalization;

namespace SpringGlove.Engine;

/// <summary>
/// Makes sure a data folder can hold the game's files before anything is written there: it is a folder (created
/// when missing), it takes a write, and the files the game appends to are regular files. Every refusal names the
/// path and its real cause (read-only, no space, not a folder, a FIFO or a device).
/// </summary>
public static class DataFolder
{
    /// <summary>Files of the folder that must be regular files when they exist: appending to a pipe or a device would block or vanish.</summary>
    private static readonly string[] s_appendedFiles = [LogWriter.FileName, "analytics.jsonl", DataFolderLock.FileName];

    /// <summary>Null when <paramref name="folder"/> is ready, else the one line that says why not.</summary>
    public static string? Prepare(string folder)
    {
        if (NotAFolder(folder) is { } kind)
        {
            return $"the data folder '{folder}' cannot be used: {kind}, not a folder";
        }
        if (FileInPath(folder) is { } file)
        {
            return $"the data folder '{folder}' cannot be created: '{file}' in its path is a file, not a folder";
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the data folder '{folder}' cannot be created: {Cause(e)}";
        }
        foreach (var name in s_appendedFiles)
        {
            string path = Path.Combine(folder, name);
            var entry = KindOf(path);
            if (entry is not (FileKind.Missing or FileKind.Regular))
            {
                return $"the data folder's '{path}' cannot be used: {UnixFile.Describe(entry)}; remove it";
            }
        }
        string store = Path.Combine(folder, PrefsStore.FileName);
        if (PrefsStore.ReadRefusal(store) is { } refusal)
        {
            return $"the preference store '{store}' cannot be read ({refusal}); it is left as it is: fix its permissions and start again";
        }
        return Probe(folder);
    }

    /// <summary>The cause of a failed file operation in the player's words.</summary>
    public static string Cause(Exception e)
    {
        if (e is UnauthorizedAccessException)
        {
            return UnixFile.Cause(UnixFile.EAcces);
        }
        // On Linux the runtime keeps the errno as the exception's HResult.
        if (UnixFile.IsAvailable && e is IOException && e.HResult is > 0 and < 4096)
        {
            return UnixFile.Cause(e.HResult);
        }
        return e.Message;
    }

    // One small write proves the folder takes files: a read-only or full disk says so here, not as a lock failure.
    private static string? Probe(string folder)
    {
        string probe = Path.Combine(folder, $".springglove-probe-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}");
        try
        {
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                // A write, not a sync: a full or read-only disk refuses the byte itself, and a start needs no disk flush.
                stream.WriteByte((byte)'\n');
            }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(probe);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // The folder refused the probe already; the refusal below says why.
            }
            return $"the data folder '{folder}' cannot be written: {Cause(e)}";
        }
    }

    private static string? NotAFolder(string folder)
    {
        var kind = KindOf(folder);
        return kind is FileKind.Missing or FileKind.Folder or FileKind.Unknown ? null : UnixFile.Describe(kind).Replace(", not a file", "");
    }

    // The nearest existing ancestor that is a file: creating below it can only fail, and the system's words for it are obscure.
    private static string? FileInPath(string folder)
    {
        for (var dir = Path.GetDirectoryName(folder); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir))
            {
                return dir;
            }
            if (Directory.Exists(dir))
            {
                return null;
            }
        }
        return null;
    }

    private static FileKind KindOf(string path)
    {
        if (UnixFile.IsAvailable)
        {
            return UnixFile.KindOf(path);
        }
        return Directory.Exists(path) ? FileKind.Folder : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }
}
