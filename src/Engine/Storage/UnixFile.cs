using System.Runtime.InteropServices;

namespace SpringGlove.Engine;

/// <summary>What a path or an open file is, as the system says.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    Fifo,
    Device,
    Socket,
    Unknown,
}

/// <summary>
/// The few system calls the runtime's file streams do not offer: an open that cannot block on a FIFO, appends the
/// kernel places at the end of the file (O_APPEND) for every writer, a file's kind, and the cause of a failure
/// in the player's words.
/// </summary>
internal static class UnixFile
{
    private const int OWrOnly = 0x1;
    private const int OCreat = 0x40;
    private const int ONonBlock = 0x800;
    private const int OAppend = 0x400;
    private const int OCloExec = 0x80000;
    private const int AtFdCwd = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int SeekCur = 1;
    private const int FSetFl = 4;

    public const int EPerm = 1;
    public const int ENoEnt = 2;
    public const int EIntr = 4;
    public const int ENxIo = 6;
    public const int EAcces = 13;
    public const int ENotDir = 20;
    public const int EIsDir = 21;
    public const int ENoSpc = 28;
    public const int ERoFs = 30;
    public const int ELoop = 40;
    public const int EDQuot = 122;

    /// <summary>True where these calls exist with these numbers: Linux. Elsewhere the runtime's streams are used.</summary>
    public static bool IsAvailable => OperatingSystem.IsLinux();

    /// <summary>
    /// A descriptor that appends, or -1 and the errno. It never blocks: a FIFO without a reader fails at once, and
    /// any file that is not a regular one is closed again and refused as <paramref name="kind"/>.
    /// </summary>
    public static int OpenForAppend(string path, out int errno, out FileKind kind)
    {
        kind = FileKind.Missing;
        int fd = Open(path, OWrOnly | OCreat | OAppend | ONonBlock | OCloExec, Convert.ToInt32("644", 8));
        if (fd < 0)
        {
            errno = Marshal.GetLastPInvokeError();
            kind = errno == ENxIo ? FileKind.Fifo : KindOf(path);
            return -1;
        }
        kind = KindOf(fd);
        if (kind != FileKind.Regular)
        {
            Close(fd);
            errno = 0;
            return -1;
        }
        // Blocking writes from here: a regular file never waits, and a short write must be a real one.
        FcntlSetFlags(fd, FSetFl, OAppend);
        errno = 0;
        return fd;
    }

    /// <summary>
    /// Appends <paramref name="bytes"/> in one call. A short write (the disk filled during it) is cut back off the
    /// end when nothing was appended after it, so the file never keeps a torn record; the result is the errno, 0
    /// when all was written.
    /// </summary>
    public static unsafe int AppendWhole(int fd, ReadOnlySpan<byte> bytes, out long endOffset)
    {
        endOffset = -1;
        fixed (byte* p = bytes)
        {
            while (true)
            {
                long written = (long)Write(fd, p, (nuint)bytes.Length);
                if (written < 0)
                {
                    int errno = Marshal.GetLastPInvokeError();
                    if (errno == EIntr)
                    {
                        continue;
                    }
                    return errno;
                }
                endOffset = LSeek(fd, 0, SeekCur);
                if (written == bytes.Length)
                {
                    return 0;
                }
                // Only the end of the file is ours to take back: with O_APPEND our bytes end at the offset.
                if (endOffset >= written && SizeOf(fd) == endOffset)
                {
                    FTruncate(fd, endOffset - written);
                }
                return ENoSpc;
            }
        }
    }

    public static void CloseFile(int fd) => Close(fd);

    /// <summary>The kind of what <paramref name="path"/> names, links followed.</summary>
    public static FileKind KindOf(string path) => StatxKind(AtFdCwd, path, 0);

    private static FileKind KindOf(int fd) => StatxKind(fd, "", AtEmptyPath);

    private static unsafe long SizeOf(int fd)
    {
        var buffer = stackalloc byte[256];
        if (Statx(fd, "", AtEmptyPath, 0x200, buffer) != 0)
        {
            return -1;
        }
        // stx_size sits at byte 40 of struct statx on every architecture.
        return *(long*)(buffer + 40);
    }

    private static unsafe FileKind StatxKind(int dirFd, string path, int flags)
    {
        var buffer = stackalloc byte[256];
        if (Statx(dirFd, path, flags, StatxType, buffer) != 0)
        {
            return Marshal.GetLastPInvokeError() == ENoEnt ? FileKind.Missing : FileKind.Unknown;
        }
        // stx_mode is the 16-bit field at byte 28 of struct statx on every architecture.
        int type = *(ushort*)(buffer + 28) & 0xF000;
        return type switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0x1000 => FileKind.Fifo,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Unknown,
        };
    }

    /// <summary>A failure's cause in words a player can act on.</summary>
    public static string Cause(int errno) => errno switch
    {
        ENoSpc or EDQuot => "no space left on the disk",
        ERoFs => "it is on a read-only disk",
        EAcces or EPerm => "it is read-only (permission denied)",
        ENotDir => "a part of its path is a file, not a folder",
        EIsDir => "it is a folder",
        ENoEnt => "a folder of its path does not exist",
        ELoop => "it is a loop of links",
        ENxIo => "it is a FIFO",
        _ => Marshal.GetPInvokeErrorMessage(errno),
    };

    /// <summary>What a file of this kind is, for a refusal.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "it is a folder",
        FileKind.Fifo => "it is a FIFO (a named pipe), not a file",
        FileKind.Device => "it is a device, not a file",
        FileKind.Socket => "it is a socket, not a file",
        _ => "it is not a regular file",
    };

    [DllImport("libc", EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int Open(string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern unsafe nint Write(int fd, byte* buffer, nuint count);

    [DllImport("libc", EntryPoint = "lseek", SetLastError = true)]
    private static extern long LSeek(int fd, long offset, int whence);

    [DllImport("libc", EntryPoint = "ftruncate", SetLastError = true)]
    private static extern int FTruncate(int fd, long length);

    [DllImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static extern int FcntlSetFlags(int fd, int command, int flags);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern unsafe int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);
}
