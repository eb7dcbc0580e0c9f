/*
 * Runs PrefsStore on files prepared by hand and follows each through load, change and Flush.
 * Reading repairs what it can and names the bad key in the log; the untouched original is copied
 * aside only when a Flush is about to replace it. Most tests reopen the folder with a second
 * store, which proves what reached the disk and not just what the first store held in memory.
 */
using System.Text;
using SpringGlove.Engine;

namespace SpringGlove.Engine.Tests.Storage.Robustness;

/// <summary>A store edited by hand, linked elsewhere or on a full disk: read as the nearest sound values, and the player's own file is never lost.</summary>
public sealed class PrefsStoreRepairTests : IDisposable
{
    /// <summary>
    /// The time stamp in this name is the clock value given in Open, so the two must change
    /// together.
    /// </summary>
    private const string Aside = "prefs.json.corrupt-20261222T103000Z";

    private readonly TempDir m_dir = new();

    public void Dispose() => m_dir.Dispose();

    /// <summary>
    /// A fixed clock makes the name of the copy predictable.
    /// </summary>
    private static PrefsStore Open(string dir, LogWriter log)
        => new(dir, log, () => new DateTime(2026, 12, 22, 10, 30, 0, DateTimeKind.Utc));

    /// <summary>
    /// Numbers outside the int range stop at its nearest end, so 1e20 reads as int.MaxValue.
    /// Fractions go to the nearest whole number, 41.6 to 42, and quoted numbers are read with the
    /// spaces around them ignored. Even 42.0, which loses nothing, is logged and gets a copy.
    /// </summary>
    [Theory]
    [InlineData("2147483648", int.MaxValue)]
    [InlineData("1e20", int.MaxValue)]
    [InlineData("5000000000", int.MaxValue)]
    [InlineData("-1e30", int.MinValue)]
    [InlineData("42.0", 42)]
    [InlineData("41.6", 42)]
    [InlineData("\"42\"", 42)]
    [InlineData("\" 7 \"", 7)]
    public void AnIntReadAsSomethingElseIsNamed_AndTheOriginalIsKeptBeforeTheFirstSave(string stored, int reads)
    {
        // The stored text goes in raw, so a case with its own quotes becomes a JSON string and the
        // rest become JSON numbers.
        string original = $"{{\"ints\":{{\"Coins\":{stored},\"LevelNum\":3}}}}";
        File.WriteAllText(m_dir.File("prefs.json"), original);
        var log = new LogWriter(null, false, true);
        var store = Open(m_dir.Path, log);
        Assert.Equal(reads, store.GetInt("Coins"));
        Assert.Equal(3, store.GetInt("LevelNum"));
        Assert.Contains(log.Captured, l => l.Contains("'Coins'") && l.Contains(stored));
        Assert.False(File.Exists(m_dir.File(Aside)), "the copy is made when the store is first written, not before");

        store.SetInt("LevelNum", 4);
        Assert.True(store.Flush());
        Assert.Equal(original, File.ReadAllText(m_dir.File(Aside)));
        // The repaired value must survive the save, although only LevelNum was set.
        Assert.Equal(reads, Open(m_dir.Path, log).GetInt("Coins"));
    }

    [Fact]
    public void ASoundStoreIsWrittenWithoutACopy()
    {
        File.WriteAllText(m_dir.File("prefs.json"), "{\"ints\":{\"Coins\":5}}");
        var store = Open(m_dir.Path, new LogWriter(null, false, true));
        store.SetInt("Coins", 6);
        Assert.True(store.Flush());
        Assert.Empty(Directory.GetFiles(m_dir.Path, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void BytesThatAreNotUtf8AreNamedByTheirKey_AndTheOriginalIsKept()
    {
        var original = Encoding.UTF8.GetBytes("{\"strings\":{\"UserName\":\"Ann\",\"Town\":\"X\"},\"ints\":{\"LevelNum\":7}}");
        // The only capital X in the text is Town's value. The byte 0xFF never occurs in valid
        // UTF-8, so this spoils one string and leaves the JSON around it readable.
        int at = Array.IndexOf(original, (byte)'X');
        original[at] = 0xFF;
        File.WriteAllBytes(m_dir.File("prefs.json"), original);
        var log = new LogWriter(null, false, true);
        var store = Open(m_dir.Path, log);
        Assert.Equal(7, store.GetInt("LevelNum"));
        Assert.Equal("Ann", store.GetString("UserName"));
        Assert.Contains(log.Captured, l => l.Contains("'Town'") && l.Contains("not UTF-8"));
        store.SetInt("LevelNum", 8);
        Assert.True(store.Flush());
        // Compared as bytes, since decoding as text would replace the bad byte and hide a
        // difference.
        Assert.Equal(original, File.ReadAllBytes(m_dir.File(Aside)));
    }

    [Fact]
    public void ALinkedStoreIsWrittenThroughItsLink()
    {
        using var elsewhere = new TempDir();
        string target = elsewhere.File("prefs.json");
        File.WriteAllText(target, "{\"ints\":{\"LevelNum\":5}}");
        string link = m_dir.File("prefs.json");
        File.CreateSymbolicLink(link, target);
        var log = new LogWriter(null, false, true);
        var store = Open(m_dir.Path, log);
        Assert.Equal(5, store.GetInt("LevelNum"));
        store.SetInt("LevelNum", 6);
        Assert.True(store.Flush());
        // A save that renamed a new file over the link would leave a plain file here, and
        // LinkTarget would be null.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Equal(6, Open(elsewhere.Path, log).GetInt("LevelNum"));
        Assert.Contains(log.Captured, l => l.Contains("written through the link"));
        Assert.Empty(Directory.GetFiles(elsewhere.Path, "*.tmp"));
    }

    [TinyDiskFact]
    public void ADiskFilledByOthersStillTakesTheStore()
    {
        using var disk = new TinyDisk(64);
        var log = new LogWriter(null, false, true);
        var store = Open(disk.Path, log);
        store.SetInt("LevelNum", 2);
        Assert.True(store.Flush());
        // The disk is filled only after one successful save, so the later saves must manage
        // without any free space from others.
        disk.Fill();
        for (int level = 3; level < 10; level++)
        {
            store.SetInt("LevelNum", level);
            // The padding grows from 300 to 900 characters, so each save needs more room than the
            // one before.
            store.SetString("Padding", new string('x', level * 100));
            Assert.True(store.Flush(), $"the store was not saved at level {level}");
        }
        Assert.Equal(9, Open(disk.Path, log).GetInt("LevelNum"));
        Assert.Equal(0, log.ErrorCount);
    }
}
