/*
 * Checks how the player's profile is kept in the preference store: defaults, write-through, change
 * events, repair of bad values and the text form of integer lists. Each test runs on a host over
 * its own temporary directory, and Game.User belongs to the host that is current. Some tests read
 * through the live Prefs, while others open a second store on the same directory to see what
 * really reached the disk.
 */
using SpringGlove.Engine;

namespace SpringGlove.Game.Tests.Core.Api;

using SpringGlove.Game.Core;

public sealed class ProfileTests : IDisposable
{
    private readonly TempDir m_dir = new();
    private EngineHost m_host;

    public ProfileTests() => m_host = TestHost.Create(m_dir.Path);

    public void Dispose()
    {
        m_host.Dispose();
        m_dir.Dispose();
    }

    [Fact]
    public void FreshInstallStoresEveryKeyWithItsDefault()
    {
        // Reading the property is enough to create the user, which stores the defaults.
        _ = Game.User;
        var expectedInts = new Dictionary<string, int>
        {
            ["Keys"] = 0, ["Coins"] = 0, ["Points"] = 0, ["SkinRewardToPlayed"] = -1, ["ChestSkinPassed"] = 100,
            ["PlayCount"] = 0, ["NoAds"] = 0, ["IsNeedTutorials"] = 1, ["VibratorEnable"] = 1, ["SoundEnable"] = 1,
            ["Score"] = 0, ["BestScore"] = 0, ["LastSkinRewardLevel"] = 0, ["LevelPlayNew"] = 0, ["LevelFailNew"] = 0,
            ["CarSkin"] = 0, ["LevelNum"] = 1,
        };
        var reread = ReloadStore();
        foreach (var (key, value) in expectedInts)
        {
            Assert.True(reread.HasKey(key), key);
            // The fallback is a value no key has as its default, so a missing key can't pass for a
            // stored one.
            Assert.Equal(value, reread.GetInt(key, int.MinValue));
        }
        Assert.Equal("", reread.GetString("UserName", "missing"));
    }

    [Fact]
    public void UserIsCreatedOnceAndShared()
    {
        var first = Game.User;
        Assert.Same(first, Game.User);
        m_host.Dispose();
        // Same directory but a new host: the user is shared per host, not per process or per data
        // directory.
        m_host = TestHost.Create(m_dir.Path);
        Assert.NotSame(first, Game.User);
    }

    [Fact]
    public void WritesAreWrittenThroughAndNotifyEveryTime()
    {
        var user = Game.User;
        var seen = new List<int>();
        user.Coins.onChanged += seen.Add;
        user.Coins.Value = 40;
        // Setting an equal value still notifies, so listeners can't take an event as proof of a
        // change.
        user.Coins.Value = 40;
        Assert.Equal(new[] { 40, 40 }, seen);
        var reread = ReloadStore();
        Assert.Equal(40, reread.GetInt("Coins"));
    }

    [Fact]
    public void InitAgainNotifiesListenersWithTheStoredValue()
    {
        var user = Game.User;
        var seen = new List<bool>();
        // Writes the store behind the user's back; the listener joins afterwards, so the one event
        // it sees comes from Init.
        Prefs.SetInt("SoundEnable", 0);
        user.SoundEnable.onChanged += seen.Add;
        user.Init();
        Assert.Equal(new[] { false }, seen);
        Assert.False(user.SoundEnable.Value);
    }

    [Fact]
    public void NonZeroBoolReadsTrueAndIsWrittenBackAsOne()
    {
        Prefs.SetInt("SoundEnable", 5);
        Assert.True(Game.User.SoundEnable.Value);
        Assert.Equal(1, Prefs.GetInt("SoundEnable"));
    }

    [Fact]
    public void LevelNumWritesThroughWithoutListeners()
    {
        var user = Game.User;
        int notified = 0;
        user.Coins.onChanged += _ => notified++;
        user.LevelNum = 7;
        Assert.Equal(0, notified);
        Assert.Equal(7, Prefs.GetInt("LevelNum"));
    }

    [Theory]
    [InlineData("LevelNum", -3, 1)]
    [InlineData("LevelNum", 0, 1)]
    [InlineData("LevelNum", int.MaxValue, User.MaxLevelNum)]
    [InlineData("Coins", -5000, 0)]
    [InlineData("Coins", int.MaxValue, int.MaxValue)]
    public void StoredValuesOutOfRangeReadAsTheNearestSoundOne(string key, int stored, int read)
    {
        Prefs.SetInt(key, stored);
        var user = Game.User;
        Assert.Equal(read, key == "LevelNum" ? user.LevelNum : user.Coins.Value);
        Assert.Equal(read, Prefs.GetInt(key));
        // A repaired value is logged in one line naming the key in quotes, while a value already
        // in range, such as int.MaxValue coins, logs nothing.
        Assert.Equal(stored == read ? 0 : 1, m_host.Log.Captured.Count(line => line.Contains($"'{key}'")));
    }

    [Fact]
    public void LevelNumStopsAtItsCapInsteadOfOverflowing()
    {
        var user = Game.User;
        user.LevelNum = User.MaxLevelNum;
        user.LevelNum += 1;
        Assert.Equal(User.MaxLevelNum, user.LevelNum);
        Assert.Equal(User.MaxLevelNum, Prefs.GetInt("LevelNum"));
    }

    [Theory]
    [InlineData(new[] { 3, 7, 12 }, "3|7|12")]
    [InlineData(new[] { 5 }, "5")]
    [InlineData(new[] { -4, 2 }, "-4|2")]
    [InlineData(new int[0], "")]
    public void IntListIsStoredAsPipeText(int[] values, string stored)
    {
        var list = new IntListAttrValue("UnlockedSkin", "");
        List<int>? notified = null;
        list.onChanged += l => notified = l;
        foreach (var v in values)
        {
            list.Add(v);
        }
        // With the empty array Add never runs, so the text and the notification both have to come
        // from Save.
        list.Save();
        Assert.Equal(stored, Prefs.GetString("UnlockedSkin", "missing"));
        Assert.Equal(values, notified);
    }

    [Fact]
    public void IntListLoadSkipsMalformedEntries()
    {
        // Both the x and the empty entry between the two bars are dropped, while the good ones
        // keep their order; the x is also named in the log.
        Prefs.SetString("UnlockedSkin", "1|x|-3||4");
        var list = new IntListAttrValue("UnlockedSkin", "");
        list.Load();
        Assert.Equal(new[] { 1, -3, 4 }, list.Values);
        Assert.True(m_host.Log.Contains("'x'"));
    }

    /// <summary>A second store over the same file, as the next run of the game would see it after this frame.</summary>
    private PrefsStore ReloadStore()
    {
        // The step lets the frame end first, since the new store sees only what is on disk.
        m_host.Step();
        return new(m_dir.Path, new LogWriter(null, console: false, capture: false), () => DateTime.UtcNow);
    }
}
