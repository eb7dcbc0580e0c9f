/*
 * Installs a level folder with something wrong in it and checks that the loader reports the
 * trouble and still loads the rest. The constructor fills a temp folder with good copies of Level1
 * and Level3; the tests put a folder or a broken text in the gap at Level2, or point the loader at
 * a path that does not exist. The broken text case goes on into the main scene to see which level
 * is played instead.
 */
using SpringGlove.Engine;
using SpringGlove.Game.Content;
using SpringGlove.Game.Content.Levels;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;

namespace SpringGlove.Game.Tests.Content.Levels.Robustness;

/// <summary>A broken file among good ones: one error line, no template, and the game plays on past it.</summary>
public sealed class BrokenLevelFileTests : IDisposable
{
    private readonly TempDir m_dir = new();
    private readonly string m_levels;

    public BrokenLevelFileTests()
    {
        m_levels = Directory.CreateDirectory(m_dir.File("levels")).FullName;
        foreach (var name in new[] { "Level1", "Level3" })
        {
            File.Copy(Path.Combine(LevelTexts.ShippedFolder, name + ".json"), Path.Combine(m_levels, name + ".json"));
        }
    }

    public void Dispose() => m_dir.Dispose();

    /// <summary>
    /// Pairs of a file text and the part of the problem its error line must contain.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "{ \"arena\": [ { \"shape\": \"box\", ", "not valid level JSON" },
        { LevelTexts.MinimalWith(",\n  \"opponent\": { \"start\": [0, 0, 1.5] }", ""), "missing opponent" },
        { LevelTexts.WithProp("{ \"type\": \"barrel\", \"size\": [1, 1, 1], \"position\": [2, 0.5, 0] }"),
            "props[0].type: unknown prop type \"barrel\" (crate, glass, floater)" },
        { LevelTexts.MinimalWith("\"position\": [0, -0.1, 0] }", "\"position\": [0, -0.1, 0] },\n" + Copies(LevelFileReader.MaxSolidPiecesInOneSpot,
            "{ \"shape\": \"box\", \"size\": [10, 0.2, 10], \"position\": [0, -0.1, 0] }")),
            $"arena[0].position has {LevelFileReader.MaxSolidPiecesInOneSpot + 1} solid pieces stacked within" },
        { LevelTexts.WithProp(Copies(LevelFileReader.MaxPropsInOneSpot + 1,
            "{ \"type\": \"floater\", \"size\": [0.3, 0.3, 0.3], \"position\": [2, 1, 0], \"gravityScale\": 0.1 }")),
            $"props[0].position has {LevelFileReader.MaxPropsInOneSpot + 1} props within" },
    };

    /// <summary>
    /// Joins copies of one item with commas to go just over a limit. The arena already holds one
    /// piece, so the maximum number of copies makes one too many; the props start empty and need
    /// the maximum plus one.
    /// </summary>
    private static string Copies(int count, string item) => string.Join(",\n", Enumerable.Repeat(item, count));

    [Fact]
    public void AFolderNamedAsALevelFileGetsItsLine()
    {
        // The loader meets a name that ends like a level file but cannot be opened as one.
        Directory.CreateDirectory(Path.Combine(m_levels, "Level2.json"));
        using var host = TestHost.Create(m_dir.Path);
        var loaded = LevelFileLoader.Install(host, m_levels, new LevelBuilder());
        Assert.Equal(new[] { "Level1", "Level3" }, loaded);
        Assert.Contains(host.Log.Captured, l => l.Contains(LevelFileReader.ErrorLine("Level2.json", "not read: it is a folder")));
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFileIsReportedOnceAndItsLevelSkipped(string text, string problem)
    {
        File.WriteAllText(Path.Combine(m_levels, "Level2.json"), text);
        using var host = TestHost.Create(m_dir.Path);
        GameContent.Install(host);
        // Clears the three names first, so a template found after the install below can only come
        // from the temp folder.
        for (int i = 1; i <= 3; i++)
        {
            host.Resources.Remove(LevelBuilder.PathPrefix + "Level" + i);
        }
        // Content set up earlier may have logged errors of its own, so only the increase is
        // checked.
        int errorsBefore = host.Log.ErrorCount;

        var loaded = LevelFileLoader.Install(host, m_levels, new LevelBuilder());

        Assert.Equal(new[] { "Level1", "Level3" }, loaded);
        Assert.Equal(errorsBefore + 1, host.Log.ErrorCount);
        var line = Assert.Single(host.Log.Captured, l => l.Contains("Level2.json"));
        Assert.Contains(LevelFileReader.ErrorLine("Level2.json", problem), line);
        Assert.Null(host.Resources.Load<SceneObject>(LevelBuilder.PathPrefix + "Level2"));

        // The saved number counts from one while the log counts table entries from zero: 2 means
        // entry 1, "Level2". Its template is missing, so the game moves on to "Level3".
        Prefs.SetInt("LevelNum", 2);
        Scenes.Load(GameContent.MainScene);
        host.StepUntil(() => GamePlay.Instance?.Level != null, 6000, "this never came true: GamePlay.Instance?.Level != null");
        Assert.Equal("Level3", GamePlay.Instance!.LevelData!.Name);
        Assert.True(host.Log.Contains("level template \"Level/Level2\" of table entry 1 is missing"));
    }

    [Fact]
    public void MissingFolderIsReportedAndLoadsNothing()
    {
        using var host = TestHost.Create(m_dir.Path);
        Assert.Empty(LevelFileLoader.Install(host, m_dir.File("nowhere"), new LevelBuilder()));
        Assert.True(host.Log.Contains("is missing: no level files are loaded"));
    }
}
