/*
 * Tests PrefsStore, which keeps values in memory and writes them to prefs.json on Flush, both on
 * its own and driven by an EngineHost. Setting a value marks the store as changed, a flush writes
 * and confirms the changes, and a failed flush leaves them waiting for the next one. To see what
 * is on disk, a test opens another store on the same folder. The later tests put damaged,
 * oversized or odd things in the file's place and check that the store still starts and can save.
 */
using System.Text.Json;
using SpringGlove.Engine;

namespace SpringGlove.Engine.Tests.Storage.Api;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly TempDir m_dir = new();

    public void Dispose() => m_dir.Dispose();

    /// <summary>
    /// The clock is fixed so that the name of a file set aside, which contains the time, can be
    /// known in advance. The log is captured in memory for the tests to count and search.
    /// </summary>
    private PrefsStore Open(LogWriter? log = null)
        => new(m_dir.Path, log ?? new LogWriter(null, false, true), () => new DateTime(2026, 12, 22, 10, 30, 0, DateTimeKind.Utc));

    [Fact]
    public void SetsAreReadAtOnce_AndWrittenTogetherInTheStoreShape()
    {
        var store = Open();
        store.SetInt("LevelNum", 4);
        store.SetFloat("Volume", 0.5f);
        store.SetString("UserName", "Ann");
        Assert.Equal(4, store.GetInt("LevelNum"));
        // Setting a value does not touch the disk. The three sets reach it in one write, at the
        // Flush below.
        Assert.False(File.Exists(m_dir.File("prefs.json")));
        Assert.True(store.Flush());
        Assert.Equal(1, store.WriteCount);
        using var json = JsonDocument.Parse(File.ReadAllText(m_dir.File("prefs.json")));
        Assert.Equal(4, json.RootElement.GetProperty("ints").GetProperty("LevelNum").GetInt32());
        Assert.Equal(0.5, json.RootElement.GetProperty("floats").GetProperty("Volume").GetDouble());
        Assert.Equal("Ann", json.RootElement.GetProperty("strings").GetProperty("UserName").GetString());
        Assert.Empty(Directory.GetFiles(m_dir.Path, "*.tmp"));
        var reread = Open();
        Assert.Equal(4, reread.GetInt("LevelNum"));
        Assert.Equal("Ann", reread.GetString("UserName"));
    }

    [Fact]
    public void AFlushWithNothingNewWritesNothing_NorDoesASetOfTheSameValue()
    {
        var store = Open();
        store.SetInt("LevelNum", 4);
        store.Flush();
        store.Flush();
        store.SetInt("LevelNum", 4);
        store.SetString("UserName", "");
        store.SetString("UserName", "");
        store.Flush();
        store.SetString("UserName", "");
        store.Flush();
        // The first flush writes LevelNum. The second has nothing new, and setting 4 again changes
        // nothing. The first set of UserName is new and causes the second write; repeating it
        // causes none.
        Assert.Equal(2, store.WriteCount);
    }

    [Fact]
    public void EachValueIsConfirmedOnceItIsOnDisk()
    {
        var store = Open();
        var confirmed = new List<string>();
        store.Confirmed += (key, value) => confirmed.Add($"{key}={value}");
        store.SetInt("LevelNum", 2);
        store.SetInt("LevelNum", 3);
        store.SetFloat("Volume", 0.25f);
        Assert.Empty(confirmed);
        store.Flush();
        // LevelNum was set to 2 and then 3 before the flush, so just the 3 that reached the disk
        // is confirmed.
        Assert.Equal(new[] { "LevelNum=3", "Volume=0.25" }, confirmed);
    }

    [Fact]
    public void ThePageOnDiskFollowsTheHostsFrames_PauseAndQuit()
    {
        using var host = new EngineHost(new EngineHostOptions { DataDir = m_dir.Path, LogToConsole = false });
        host.Prefs.SetInt("LevelNum", 5);
        host.Prefs.SetInt("Coins", 9);
        host.Step();
        Assert.Equal(1, host.Prefs.WriteCount);
        Assert.Equal(5, Open().GetInt("LevelNum"));
        host.Prefs.SetInt("LevelNum", 6);
        host.SetPaused(true);
        // No frame has run since the value was set, so the pause itself must have written it.
        Assert.Equal(6, Open().GetInt("LevelNum"));
        host.Prefs.SetInt("LevelNum", 7);
        // Disposing must write the last change. The using declaration disposes the host once more
        // at the end, so a second Dispose has to be harmless.
        host.Dispose();
        Assert.Equal(7, Open().GetInt("LevelNum"));
    }

    [Fact]
    public void AFailingWriteIsReportedOnce_TriedAgainEachFlush_AndShownWhenItKeepsFailing()
    {
        var log = new LogWriter(null, false, true);
        var store = Open(log);
        var shown = new List<string>();
        store.WriteKeepsFailing += shown.Add;
        // A folder under the file's name makes each write fail. It is created after the store was
        // opened, so loading is not affected.
        Directory.CreateDirectory(m_dir.File("prefs.json"));
        store.SetInt("LevelNum", 2);
        // Runs ten flushes past the point where the failure is shown, to prove that the log entry
        // and the event each come once and not on every further failure. The store stays dirty
        // throughout, so the value is saved as soon as the folder is gone.
        for (int i = 0; i < PrefsStore.FailuresBeforeShown + 10; i++)
        {
            Assert.False(store.Flush());
        }
        Assert.Equal(1, log.ErrorCount);
        Assert.Single(shown);
        Assert.True(store.IsDirty);
        Directory.Delete(m_dir.File("prefs.json"));
        Assert.True(store.Flush());
        Assert.Equal(2, Open().GetInt("LevelNum"));
        Assert.Contains(log.Captured, line => line.Contains("written again"));
    }

    [Fact]
    public void AFolderInTheWayOfAnOldTemporaryName_OrAStaleTemporary_BlocksNothing()
    {
        Directory.CreateDirectory(m_dir.File("prefs.json.tmp"));
        File.WriteAllText(m_dir.File("prefs.json.99999999.tmp"), "{\"ints\":");
        var store = Open();
        // The stale temporary file is already gone after opening, before any flush.
        Assert.False(File.Exists(m_dir.File("prefs.json.99999999.tmp")));
        store.SetInt("LevelNum", 3);
        Assert.True(store.Flush());
        Assert.Equal(3, Open().GetInt("LevelNum"));
    }

    [Theory]
    [InlineData("zero")]
    [InlineData("fifo")]
    [InlineData("huge")]
    public void ADeviceAPipeOrAHugeFileIsRefusedAndSetAside(string kind)
    {
        string path = m_dir.File("prefs.json");
        // Each kind would trouble a plain read: /dev/zero never ends, and a FIFO with no writer
        // blocks the opening. The huge file is valid JSON whose padding alone is SizeLimit
        // characters, so size is the only reason to refuse it.
        switch (kind)
        {
            case "zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "fifo":
                Assert.Equal(0, Fifo.Make(path));
                break;
            case "huge":
                File.WriteAllText(path, "{\"strings\":{\"pad\":\"" + new string('x', (int)PrefsStore.SizeLimit) + "\"}}");
                break;
        }
        var log = new LogWriter(null, false, true);
        var store = Open(log);
        Assert.Equal(1, log.ErrorCount);
        Assert.Contains("set aside", log.Captured[0]);
        Assert.Equal(1, store.GetInt("LevelNum", 1));
        store.SetInt("LevelNum", 2);
        // The flush can succeed because setting the old entry aside has freed the name prefs.json.
        Assert.True(store.Flush());
        Assert.Equal(2, Open().GetInt("LevelNum"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\": 5}")]
    [InlineData("{\"ints\": {\"LevelNum\": 3")]
    public void UnreadableStoreIsSetAsideAndNeverOverwritten(string content)
    {
        File.WriteAllText(m_dir.File("prefs.json"), content);
        var log = new LogWriter(null, false, true);
        var store = Open(log);
        string aside = m_dir.File("prefs.json.corrupt-20261222T103000Z");
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(1, log.ErrorCount);
        Assert.Contains(aside, log.Captured[0]);
        // The fallback comes back even for the content cut off after LevelNum 3: nothing is taken
        // from a file that does not parse as a whole.
        Assert.Equal(7, store.GetInt("LevelNum", 7));
        store.SetInt("LevelNum", 1);
        store.Flush();
        // Checked again after a flush, since the new prefs.json must not replace the copy kept for
        // recovery.
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void EntryOfTheWrongKindOrUnknownSectionLosesNothingElse()
    {
        File.WriteAllText(m_dir.File("prefs.json"), "{\"ints\":{\"Coins\":\"many\",\"LevelNum\":9},\"strings\":{\"UserName\":3},\"later\":{}}");
        var log = new LogWriter(null, false, true);
        var store = Open(log);
        Assert.Equal(9, store.GetInt("LevelNum"));
        Assert.Equal(0, store.GetInt("Coins"));
        Assert.Equal("x", store.GetString("UserName", "x"));
        // One warning each for the text in Coins, the number in UserName and the unknown section.
        // The two bad entries read as if they were missing, while LevelNum beside them is kept.
        Assert.Equal(3, log.WarningCount);
    }
}
