/*
 * Starts the game on a temporary data folder and checks what a start leaves there: the log, the
 * stored profile and the exit code. Most tests put a prefs.json in place or leave it out, call Run
 * for 120 headless frames and then read the files back through Ints or the log. The test of store
 * writes drives a GameRunner host itself, because it needs the live write count. The warm-up tests
 * call JitWarmup first and then make a normal start, to show that warming up does not disturb it.
 */
using System.Text.Json;
using SpringGlove.App;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;

namespace SpringGlove.EndToEnd.Tests.Behavior;

public sealed class StartUpTests : IDisposable
{
    /// <summary>
    /// A new folder for each test case, so a case without a prepared prefs.json really is a first
    /// start.
    /// </summary>
    private readonly string m_dir = Directory.CreateTempSubdirectory("springglove-e2e-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    private string PrefsPath => Path.Combine(m_dir, "prefs.json");

    /// <summary>
    /// Returns the exit code and leaves its check to the caller. A prefs.json that a test prepares
    /// must be written before this call.
    /// </summary>
    private int Run(params string[] extra)
        => Program.Main(["--headless", "--frames", "120", "--data-dir", m_dir, .. extra]);

    /// <summary>
    /// Reads the file anew on each call. The clone is needed because the document is disposed on
    /// return, and an element still tied to it would throw when read.
    /// </summary>
    private JsonElement Ints()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        return json.RootElement.GetProperty("ints").Clone();
    }

    /// <summary>
    /// No store exists beforehand, so the values read here are the ones the game fills in and saves
    /// by itself. The three switches are stored as the number 1, not as JSON booleans.
    /// </summary>
    [Fact]
    public void HeadlessRunSwitchesToMainAndStoresTheProfileDefaults()
    {
        Assert.Equal(0, Run());
        Assert.Contains("Scene loaded: Main", File.ReadAllText(Path.Combine(m_dir, "log.txt")));
        var ints = Ints();
        Assert.Equal(1, ints.GetProperty("LevelNum").GetInt32());
        Assert.Equal(-1, ints.GetProperty("SkinRewardToPlayed").GetInt32());
        Assert.Equal(100, ints.GetProperty("ChestSkinPassed").GetInt32());
        foreach (var flag in new[] { "IsNeedTutorials", "VibratorEnable", "SoundEnable" })
        {
            Assert.Equal(1, ints.GetProperty(flag).GetInt32());
        }
        using var json = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        Assert.Equal("", json.RootElement.GetProperty("strings").GetProperty("UserName").GetString());
    }

    /// <summary>
    /// The lower bound of 1000 catches a warm-up that runs without error but finds hardly anything
    /// to compile.
    /// </summary>
    [Fact]
    public void WarmUpCompilesTheEngineAndThePhysicsAndAStartStillPlays()
    {
        // A headless run after it plays exactly as before: compiling runs no code of the game.
        Assert.True(JitWarmup.Run() > 1000);
        Assert.Equal(0, Run());
        Assert.Contains("Scene loaded: Main", File.ReadAllText(Path.Combine(m_dir, "log.txt")));
    }

    /// <summary>
    /// GetNestedType gives the open Node type even when asked on a closed SortedSet, so
    /// MakeGenericType has to supply the element type again. SortedSet's Node is not public, hence
    /// the binding flag.
    /// </summary>
    public static TheoryData<Type> GenericTypesTheGameNames => new()
    {
        typeof(List<SpringGlove.Engine.UI.UiVertex>),
        typeof(Dictionary<SpringGlove.Game.Advertising.AdPlacement, List<SpringGlove.Game.Advertising.AdShow>>),
        typeof(List<SpringGlove.Engine.UI.UiVertex>.Enumerator),
        // Inside the store's sorted dictionary: its set's base type and that type's nodes.
        typeof(SortedSet<KeyValuePair<string, int>>),
        typeof(SortedSet<KeyValuePair<string, int>>).GetNestedType("Node", System.Reflection.BindingFlags.NonPublic)!
            .MakeGenericType(typeof(KeyValuePair<string, int>)),
    };

    [Theory]
    [MemberData(nameof(GenericTypesTheGameNames))]
    public void WarmUpFindsTheGenericTypesTheGameNames(Type type)
    {
        Assert.Contains(type, JitWarmup.NamedGenericTypes());
    }

    /// <summary>
    /// Code can be prepared only for types whose parameters are all filled in; List&lt;int&gt;
    /// qualifies, List&lt;T&gt; does not.
    /// </summary>
    [Fact]
    public void GenericWarmUpNamesOnlyClosedTypesAndAStartStillPlays()
    {
        Assert.All(JitWarmup.NamedGenericTypes(), type => Assert.False(type.ContainsGenericParameters, type.ToString()));
        Assert.True(JitWarmup.PrepareGenericTypes() > 1000);
        Assert.Equal(0, Run());
        Assert.Contains("Scene loaded: Main", File.ReadAllText(Path.Combine(m_dir, "log.txt")));
    }

    /// <summary>
    /// The flag comes back as 1 while LevelNum stays 6, so the tidying applies to the switch and
    /// not to numbers in general.
    /// </summary>
    [Fact]
    public void StoredFlagOfFiveKeepsSoundOnAndIsWrittenBackAsOne()
    {
        File.WriteAllText(PrefsPath, "{\"ints\":{\"SoundEnable\":5,\"LevelNum\":6}}");
        Assert.Equal(0, Run());
        Assert.Equal(1, Ints().GetProperty("SoundEnable").GetInt32());
        Assert.Equal(6, Ints().GetProperty("LevelNum").GetInt32());
    }

    /// <summary>
    /// The unreadable text must survive unchanged in exactly one file beside the store, while the
    /// new prefs.json starts again at level 1.
    /// </summary>
    [Fact]
    public void StoreThatIsNotJsonIsSetAsideAndTheRunGoesOn()
    {
        File.WriteAllText(PrefsPath, "\u0000garbage{");
        Assert.Equal(0, Run());
        var aside = Directory.GetFiles(m_dir, "prefs.json.corrupt-*");
        Assert.Equal("\u0000garbage{", File.ReadAllText(Assert.Single(aside)));
        Assert.Equal(1, Ints().GetProperty("LevelNum").GetInt32());
        var log = File.ReadAllLines(Path.Combine(m_dir, "log.txt"));
        Assert.Contains(log, line => line.Contains("set aside"));
        // The log still opens with the game's version, before what the store said.
        Assert.Equal(GameRunner.VersionLine, log[0]);
    }

    /// <summary>
    /// Covers a first start and a returning player whose store lacks most values. Filling in
    /// defaults one write at a time would exceed the limit of two.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OneStartToTheFirstLevelWritesTheStoreAtMostTwice(bool returning)
    {
        if (returning)
        {
            File.WriteAllText(PrefsPath, "{\"ints\":{\"LevelNum\":3,\"Coins\":40}}");
        }
        var options = AppOptions.Parse(["--headless", "--data-dir", m_dir], out _)!;
        using var host = GameRunner.Start(options, logToConsole: false)!;
        Assert.True(host.StepUntil(() => GamePlay.Instance is { GameState: GameState.Gaming, IsStageReady: true }, 600),
            "the first level never became ready");
        // Ten more frames give a write that comes just after the stage is ready the chance to be
        // counted.
        host.StepFrames(10);
        Assert.InRange(host.Prefs.WriteCount, 1, 2);
    }

    /// <summary>
    /// The rows cover an unknown option, values that do not parse or are negative, a missing value,
    /// and options that depend on another. For the last kind, one row gives a bad value beside
    /// --autoplay or --bench, the other leaves that option out.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "zero")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seed")]
    [InlineData("--autoplay", "--autoplay-hold", "up")]
    [InlineData("--autoplay-hold", "left")]
    [InlineData("--autoplay", "--autoplay-skill", "pro")]
    [InlineData("--autoplay-skill", "casual")]
    [InlineData("--bench", "--bench-only", "render,gpu")]
    [InlineData("--bench-only", "render")]
    public void BadOptionExitsWithTwo(params string[] args)
        => Assert.Equal(2, Program.Main(["--headless", .. args]));

    /// <summary>
    /// The folder's parent is an ordinary file, so it cannot be created whatever the user's rights.
    /// </summary>
    [Fact]
    public void DataFolderThatCannotBeCreatedExitsWithTwo()
    {
        string file = Path.Combine(m_dir, "a-file");
        File.WriteAllText(file, "");
        Assert.Equal(2, Program.Main(["--headless", "--frames", "1", "--data-dir", Path.Combine(file, "sub")]));
    }
}
