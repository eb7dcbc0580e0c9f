
namespace SpringGlove.Tests;

/// <summary>
/// A small tmpfs of its own, mounted for one test: a disk that fills up for real, or a read-only one. Mounting
/// needs the right to; where it is missing, the tests that need one are skipped with the reason.
/// </summary>
public sealed class TinyDisk : IDisposable
{
    private static readonly Lazy<string?> s_cannotMount = new(Probe);

    private readonly string m_filler;

    public TinyDisk(int kilobytes, bool readOnly = false)
    {
        Path = Directory.CreateTempSubdirectory("springglove-disk-").FullName;
        m_filler = System.IO.Path.Combine(Path, "filler");
        string options = $"size={kilobytes}k" + (readOnly ? ",ro" : "");
        if (Run("mount", "-t", "tmpfs", "-o", options, "tmpfs", Path) is { } failure)
        {
            Directory.Delete(Path);
            throw new InvalidOperationException($"mounting a tmpfs failed: {failure}");
        }
    }

    /// <summary>Why no tmpfs can be mounted here; null when it can.</summary>
    public static string? CannotMount => s_cannotMount.Value;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Takes every byte left on the disk.</summary>
    public void Fill()
    {
        using var stream = new FileStream(m_filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(block);
            }
        }
        catch (IOException)
        {
            // Full: what the test wanted.
        }
        for (int size = 2048; size > 0; size /= 2)
        {
            try
            {
                stream.Write(block, 0, size);
            }
            catch (IOException)
            {
                // This size no longer fits; try a smaller one.
            }
        }
    }

    /// <summary>Gives back what <see cref="Fill"/> took.</summary>
    public void Free() => System.IO.File.Delete(m_filler);

    public void Dispose()
    {
        Run("umount", Path);
        Directory.Delete(Path, recursive: true);
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "a tmpfs is mounted on Linux only";
        }
        try
        {
            using var disk = new TinyDisk(16);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return $"no tmpfs can be mounted here ({e.Message})";
        }
    }

    private static string? Run(string command, params string[] args)
    {
        var (exit, error) = ShortCommand.Run(command, args);
        return exit == 0 ? null : error.Trim();
    }
}

/// <summary>A fact that needs a <see cref="TinyDisk"/>: skipped, with the reason, where none can be mounted.</summary>
public sealed class TinyDiskFactAttribute : FactAttribute
{
    public TinyDiskFactAttribute()
    {
        if (TinyDisk.CannotMount is { } reason)
        {
            Skip = reason;
        }
    }
}

/// <summary>A theory that needs a <see cref="TinyDisk"/>: skipped, with the reason, where none can be mounted.</summary>
public sealed class TinyDiskTheoryAttribute : TheoryAttribute
{
    public TinyDiskTheoryAttribute()
    {
        if (TinyDisk.CannotMount is { } reason)
        {
            Skip = reason;
        }
    }
}
