/*
 * Exercises the on-disk preferences store against a temporary directory that is disposed with the
 * test instance. Tests either write through one store and open a second on the same directory, or
 * plant a prefs.json first and watch how opening it copes. A captured log supplies the error and
 * warning counts.
 */
using System.Text.Json;
using SpringGlove.Engine;

namespace SpringGlove.Engine.Tests.Api;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly TempDir m_dir = new();

    public void Dispose() => m_dir.Dispose();

    /// <summary>
    /// The clock is fixed so that the time stamp in the name of a set-aside file can be predicted.
    /// </summary>
    private PrefsStore Open(LogWriter? log = null)
        => new(m_dir.Path, log ?? new LogWriter(null, false, true), () => new DateTime(2026, 12, 22, 10, 30, 0, DateTimeKind.Utc));

    [Fact]
    public void EverySetIsOnDiskAtOnceInTheStoreShape()
    {
        var store = Open();
        store.SetInt("LevelNum", 4);
        store.SetFloat("Volume", 0.5f);
        store.SetString("UserName", "Ann");
        using var json = JsonDocument.Parse(File.ReadAllText(m_dir.File("prefs.json")));
        Assert.Equal(4, json.RootElement.GetProperty("ints").GetProperty("LevelNum").GetInt32());
        Assert.Equal(0.5, json.RootElement.GetProperty("floats").GetProperty("Volume").GetDouble());
        Assert.Equal("Ann", json.RootElement.GetProperty("strings").GetProperty("UserName").GetString());
        // A leftover temporary file would mean that a write had not been completed.
        Assert.False(File.Exists(m_dir.File("prefs.json.tmp")));
        var reread = Open();
        Assert.Equal(4, reread.GetInt("LevelNum"));
        Assert.Equal("Ann", reread.GetString("UserName"));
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
        // The suffix is the fixed clock's UTC time in compact form, so a change to that clock must
        // be repeated here.
        string aside = m_dir.File("prefs.json.corrupt-20261222T103000Z");
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(1, log.ErrorCount);
        Assert.Contains(aside, log.Captured[0]);
        Assert.Equal(7, store.GetInt("LevelNum", 7));
        // Writing after the failed load must go to a new prefs.json and leave the set-aside
        // content as it was.
        store.SetInt("LevelNum", 1);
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
        // One warning each for the text under ints, the number under strings and the unknown
        // section.
        Assert.Equal(3, log.WarningCount);
    }
}
