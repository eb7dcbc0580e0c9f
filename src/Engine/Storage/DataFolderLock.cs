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
        try
        {
            // FileShare.None takes an exclusive OS lock that a second process cannot get.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
            return new DataFolderLock(stream);
        }
        catch (IOException e)
        {
            problem = $"the data folder '{folder}' is in use by another running game ({e.Message})";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"cannot lock the data folder '{folder}': {e.Message}";
            return null;
        }
    }

    public void Dispose() => m_stream.Dispose();
}
