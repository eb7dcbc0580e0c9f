using System.Runtime.InteropServices;

namespace SpringGlove.Engine;

/// <summary>Makes a rename in a folder durable: the folder's own entry list is synced to disk.</summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>False when the folder could not be synced; Windows commits renames itself.</summary>
    public static bool Sync(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return true;
        }
        int fd = Open(folder, ReadOnly);
        if (fd < 0)
        {
            return false;
        }
        bool synced = FSync(fd) == 0;
        Close(fd);
        return synced;
    }

    [DllImport("libc", EntryPoint = "open", CharSet = CharSet.Ansi)]
    private static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
