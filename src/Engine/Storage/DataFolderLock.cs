using System.Globalization;
using System.Text;

namespace SpringGlove.Engine;

/// <summary>
/// One running game per data folder: an OS lock on a file in the folder, held for the game's lifetime and
/// dropped by the OS when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "springglove.lock";

    private readonly FileStream m_stream;

    private DataFolderLock(FileStream stream) => m_stream = stream;

    /// <summary>The lock on <paramref name="folder"/>, or null with the reason when another game holds it.</summary>
    public static DataFolderLock? TryTake(string folder, out string problem)
    {
        problem = "";
        string path = Path.Combine(folder, FileName);
        // Opening a FIFO would wait for a reader; a device is no place for a lock.
        if (UnixFile.IsAvailable && UnixFile.KindOf(path) is not (FileKind.Missing or FileKind.Regular) and var kind)
        {
            problem = $"cannot lock the data folder '{folder}': its '{path}' {UnixFile.Describe(kind)[3..]}; remove it";
            return null;
        }
        try
        {
            // FileShare.None takes an exclusive OS lock that a second process cannot get.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            problem = $"the data folder '{folder}' is in use by another running game ({e.Message})";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot lock the data folder '{folder}': {DataFolder.Cause(e)}";
            return null;
        }
    }

    // Another process's lock: EWOULDBLOCK from flock on Linux and macOS, a sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException e)
        => OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35;

    public void Dispose() => m_stream.Dispose();
}
