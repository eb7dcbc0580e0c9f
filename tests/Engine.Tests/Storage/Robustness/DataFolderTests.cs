/*
 * Checks DataFolder.Prepare and DataFolderLock.TryTake against real file system objects. Each test
 * puts an obstacle into a fresh temp folder or onto a tiny disk, makes the call, then looks for
 * part of the returned problem text. A null problem from Prepare means the folder can be used. The
 * texts are matched by fragment, so rewording a message can break these tests.
 */
using SpringGlove.Engine;

namespace SpringGlove.Engine.Tests.Storage.Robustness;

/// <summary>A data folder that cannot hold the game's files is refused before anything is written, naming the real cause.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly TempDir m_dir = new();

    public void Dispose() => m_dir.Dispose();

    /// <summary>
    /// A null cause marks the case that must succeed. "missing" has no branch in the switch, so
    /// Prepare meets a path that does not exist and has to create it.
    /// </summary>
    [Theory]
    [InlineData("missing", null)]
    [InlineData("under a file", "'{0}/file' in its path is a file, not a folder")]
    [InlineData("a fifo", "is a FIFO")]
    [InlineData("a device", "is a device")]
    [InlineData("log.txt a fifo", "log.txt' cannot be used: it is a FIFO")]
    [InlineData("analytics.jsonl a folder", "analytics.jsonl' cannot be used: it is a folder")]
    [InlineData("lock a fifo", "springglove.lock' cannot be used: it is a FIFO")]
    public void AFolderIsMadeWhenMissing_AndRefusedWithItsCauseWhenItCannotHoldTheFiles(string what, string? cause)
    {
        string folder = m_dir.File("data");
        switch (what)
        {
            case "under a file":
                File.WriteAllText(m_dir.File("file"), "");
                folder = Path.Combine(m_dir.File("file"), "data");
                break;
            case "a fifo":
                Assert.Equal(0, Fifo.Make(folder));
                break;
            case "a device":
                // The link leads to a character device, so the expected "is a device" holds only
                // if the check looks at the link's target.
                File.CreateSymbolicLink(folder, "/dev/null");
                break;
            case "log.txt a fifo":
                Directory.CreateDirectory(folder);
                Assert.Equal(0, Fifo.Make(Path.Combine(folder, "log.txt")));
                break;
            case "analytics.jsonl a folder":
                Directory.CreateDirectory(Path.Combine(folder, "analytics.jsonl"));
                break;
            case "lock a fifo":
                Directory.CreateDirectory(folder);
                Assert.Equal(0, Fifo.Make(Path.Combine(folder, DataFolderLock.FileName)));
                break;
        }
        string? problem = DataFolder.Prepare(folder);
        if (cause == null)
        {
            Assert.Null(problem);
            Assert.True(Directory.Exists(folder));
            // Prepare must leave nothing of its own behind, neither a probe file nor a lock.
            Assert.Empty(Directory.GetFileSystemEntries(folder));
            return;
        }
        Assert.NotNull(problem);
        // Only the "under a file" cause has a {0} to fill; the other causes pass through Format
        // unchanged.
        Assert.Contains(string.Format(cause, m_dir.Path), problem);
    }

    [Fact]
    public void ALockFileThatIsAFifoIsNotTakenForAnotherGame()
    {
        Assert.Equal(0, Fifo.Make(m_dir.File(DataFolderLock.FileName)));
        Assert.Null(DataFolderLock.TryTake(m_dir.Path, out string problem));
        Assert.Contains("FIFO", problem);
        Assert.DoesNotContain("another running game", problem);
    }

    /// <summary>
    /// The read-only disk is not filled, so each case has one possible cause.
    /// </summary>
    [TinyDiskTheory]
    [InlineData(true, "read-only disk")]
    [InlineData(false, "no space left")]
    public void AReadOnlyOrFullDiskIsSaidAsSuch(bool readOnly, string cause)
    {
        using var disk = new TinyDisk(64, readOnly);
        if (!readOnly)
        {
            disk.Fill();
        }
        string? problem = DataFolder.Prepare(disk.Path);
        Assert.NotNull(problem);
        Assert.Contains(cause, problem);
        Assert.Contains(disk.Path, problem);
    }
}
