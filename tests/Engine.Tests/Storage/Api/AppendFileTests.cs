/*
 * Tests AppendFile against real files in a temporary folder: shared writing, rotation by size,
 * refusal of things that are not regular files, and a disk that runs full. Line builds the
 * records, each ended by a newline, and Open turns a refused file into an exception that carries
 * its cause. Files are read back from disk, so the checks cover what was really written and not
 * what the writer believes.
 */
using System.Text;
using SpringGlove.Engine;

namespace SpringGlove.Engine.Tests.Storage.Api;

public sealed class AppendFileTests : IDisposable
{
    private readonly TempDir m_dir = new();

    public void Dispose() => m_dir.Dispose();

    private static byte[] Line(string text) => Encoding.UTF8.GetBytes(text + "\n");

    private AppendFile Open(string name = "log.txt", long rotateBytes = AppendFile.DefaultRotateBytes)
        => AppendFile.TryOpen(m_dir.File(name), out string problem, rotateBytes) ?? throw new InvalidOperationException(problem);

    [Fact]
    public void TwoWritersOnOneFileNeverOverwriteEachOther()
    {
        using var first = Open();
        using var second = Open();
        // Both writers stay open and take turns, so one that kept its own idea of the file's end
        // would write over the other's lines. All 100 lines must survive, with the last pair in
        // call order.
        for (int i = 0; i < 50; i++)
        {
            Assert.True(first.Append(Line($"first {i}")));
            Assert.True(second.Append(Line($"second {i}")));
        }
        var lines = File.ReadAllLines(m_dir.File("log.txt"));
        Assert.Equal(100, lines.Length);
        Assert.Equal("first 49", lines[^2]);
        Assert.Equal("second 49", lines[^1]);
    }

    [Fact]
    public void PastItsSizeTheFileStartsAfreshKeepingOneOlderCopy()
    {
        // Each record is 10 bytes with its newline, so 45 of them make 450 bytes and pass the
        // limit of 100 several times. Earlier copies are replaced, which is why just two files
        // remain.
        using (var file = Open(rotateBytes: 100))
        {
            for (int i = 0; i < 45; i++)
            {
                Assert.True(file.Append(Line($"record {i:D2}")));
            }
        }
        var current = File.ReadAllLines(m_dir.File("log.txt"));
        var older = File.ReadAllLines(m_dir.File("log.1.txt"));
        Assert.Equal("record 44", current[^1]);
        Assert.True(new FileInfo(m_dir.File("log.txt")).Length < 100);
        // Whole records in both, each file's in order, and the older one just before the current one.
        Assert.All(older.Concat(current), l => Assert.Matches(@"^record \d\d$", l));
        // Skips the seven characters of "record " to get the number. The older file's last number
        // plus one must be the current file's first, so nothing is lost at the switch.
        Assert.Equal(int.Parse(older[^1][7..]) + 1, int.Parse(current[0][7..]));
        Assert.Equal(2, Directory.GetFiles(m_dir.Path).Length);
    }

    /// <summary>
    /// Opening a FIFO for writing normally waits for a reader, so a plain open would hang the test.
    /// The device is reached through a symbolic link, and the last case puts a regular file where a
    /// folder should be.
    /// </summary>
    [Theory]
    [InlineData("fifo", "FIFO")]
    [InlineData("folder", "folder")]
    [InlineData("device", "device")]
    [InlineData("under a file", "not a folder")]
    public void WhatIsNotARegularFileIsRefusedAtOnceWithItsCause(string kind, string cause)
    {
        string path = m_dir.File("log.txt");
        switch (kind)
        {
            case "fifo":
                Assert.Equal(0, Fifo.Make(path));
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "device":
                File.CreateSymbolicLink(path, "/dev/null");
                break;
            default:
                File.WriteAllText(path, "");
                path = Path.Combine(path, "log.txt");
                break;
        }
        Assert.Null(AppendFile.TryOpen(path, out string problem));
        Assert.Contains(cause, problem);
    }

    [TinyDiskFact]
    public void AFullDiskKeepsWholeLinesOnly_SaysSoOnce_AndCatchesUpWhenThereIsRoom()
    {
        using var disk = new TinyDisk(64);
        string path = disk.File("analytics.jsonl");
        var file = AppendFile.TryOpen(path, out string problem) ?? throw new InvalidOperationException(problem);
        var failures = new List<string>();
        (int Failures, int Lost)? recovered = null;
        file.Failed += failures.Add;
        file.Recovered += (f, lost) => recovered = (f, lost);
        // The file is opened before the disk is filled, so it is the appends that run out of room
        // and not the opening.
        disk.Fill();
        // Records larger than any crumb the filler left, so each one fails in the middle of its write.
        string padding = new('x', 5000);
        int refused = 0;
        for (int i = 0; i < 20; i++)
        {
            refused += file.Append(Line($"{{\"n\":{i},\"pad\":\"{padding}\"}}")) ? 0 : 1;
        }
        // Append returns false for all 20, yet some of these records are held in memory and reach
        // the disk later: false means not written now, not lost.
        Assert.Equal(20, refused);
        Assert.Equal(["no space left on the disk"], failures);
        // Length zero shows that the part of a record that did fit was taken back out of the file.
        Assert.Equal(0, new FileInfo(path).Length);

        disk.Free();
        Assert.True(file.Append(Line("{\"n\":20}")));
        file.Dispose();
        var lines = File.ReadAllLines(path);
        // A record is a little over 5,000 bytes, and the division rounds down because only whole
        // records are held. The file ends up with those plus the one appended after Free; the
        // remaining 20 - kept are reported as lost.
        int kept = AppendFile.MaxPendingBytes / 5010;
        Assert.Equal(kept + 1, lines.Length);
        Assert.All(lines, l => System.Text.Json.JsonDocument.Parse(l).Dispose());
        Assert.Equal((20, 20 - kept), recovered);
    }
}
