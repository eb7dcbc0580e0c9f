/*
 * Feeds level JSON to LevelFileReader.TryRead and checks either the layout that LevelFileBuilder
 * makes of it or the wording of the problem. Many cases start from the valid text in LevelTexts
 * and swap or add one part, so the problem reported can be traced to that change. Device,
 * oversized and good files go through LevelFileLoader.Problems instead, from a temporary
 * directory. One test reads the example in docs/levels.md, which ties the document to the reader.
 */
using System.Numerics;
using SpringGlove.Game.Content.Levels;

namespace SpringGlove.Game.Tests.Content.Levels.Api;

public class LevelFileReaderTests
{
    [Fact]
    public void MinimalFileReadsWithTheDefaultFight()
    {
        // The problem text doubles as the assert message, so a refused file prints the reader's
        // own reason.
        Assert.True(LevelFileReader.TryRead(LevelTexts.Minimal, out var file, out string problem), problem);
        var layout = LevelFileBuilder.Layout("Mini", file);
        Assert.Equal(new Vector3(0f, 0f, -1.5f), layout.PlayerStart);
        Assert.Equal(new Vector3(0f, 0f, 1.5f), layout.OpponentStart);
        // The minimal file gives the opponent nothing but a start, so the health, the dodge
        // probability and the red look are defaults.
        Assert.Equal(300, layout.OpponentHealth);
        Assert.Equal(SpringGlove.Game.Content.Trees.OpponentTuning.Default.DodgeProb, layout.Opponent.DodgeProb);
        Assert.Equal("red", layout.OpponentLook.Name);
    }

    [Fact]
    public void TuningSkinAndCameraCarryIntoTheLayout()
    {
        // The swap is made in the text, so the replacement can bring a second key along: the
        // camera follows the opponent as its neighbour in the same object.
        string text = LevelTexts.MinimalWith("\"opponent\": { \"start\": [0, 0, 1.5] }",
            """
            "opponent": { "start": [0, 0, 1.5], "health": 450, "skin": "gold",
              "tree": { "hitWeight": 0.6, "restWeight": 0.3, "backFlipWeight": 0, "hitDuration": 0.9,
                        "restDuration": [0.2, 0.5], "dodgeProbability": 0.7 } },
            "camera": { "offset": [1, 4, -6], "fieldOfView": 60, "targetDistance": 5 }
            """);
        Assert.True(LevelFileReader.TryRead(text, out var file, out string problem), problem);
        var layout = LevelFileBuilder.Layout("Tuned", file);
        Assert.Equal(450, layout.OpponentHealth);
        Assert.Equal("gold", layout.OpponentLook.Name);
        Assert.Equal(0.6f, layout.Opponent.HitWeight);
        Assert.Equal(0f, layout.Opponent.BackFlipWeight);
        // The pair in restDuration becomes one vector, with the shorter time in X and the longer
        // in Y.
        Assert.Equal(new Vector2(0.2f, 0.5f), layout.Opponent.StandDura);
        Assert.Equal(0.7f, layout.Opponent.DodgeProb);
        Assert.Equal(new Vector3(1f, 4f, -6f), layout.CameraOffset);
        Assert.Equal(60f, layout.FieldOfView);
        Assert.Equal(5f, layout.TargetDist);
    }

    /// <summary>
    /// Broken text and empty text give the same message. A bare null is valid JSON yet holds no
    /// object, and an arena with no pieces counts as missing.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "not valid level JSON")]
    [InlineData("", "not valid level JSON")]
    [InlineData("null", "the file holds no object")]
    [InlineData("{ \"arena\": [ ], \"player\": {}, \"opponent\": {} }", "missing arena")]
    public void BrokenWholeFilesAreRefused(string text, string expected)
    {
        Assert.False(LevelFileReader.TryRead(text, out _, out string problem));
        Assert.Contains(expected, problem);
    }

    /// <summary>
    /// A row replaces one piece of the minimal text. Rows that drop a whole part drop its comma
    /// too, so the JSON stays valid and the missing part is reported rather than a syntax error. A
    /// start at -1.2 is only 0.3 from the player's -1.5, under the 1 m limit. A start 3 m straight
    /// above the player is refused as well, so height doesn't count as distance. With its only
    /// piece not solid, the arena counts as missing.
    /// </summary>
    [Theory]
    [InlineData("\"opponent\": { \"start\": [0, 0, 1.5] }", "\"rival\": { \"start\": [0, 0, 1.5] }", "'rival'")]
    [InlineData(",\n  \"opponent\": { \"start\": [0, 0, 1.5] }", "", "missing opponent")]
    [InlineData("\"player\": { \"start\": [0, 0, -1.5] },", "", "missing player")]
    [InlineData("\"shape\": \"box\"", "\"shape\": \"pyramid\"", "arena[0].shape: unknown shape \"pyramid\" (box, cylinder, ramp)")]
    [InlineData("\"shape\": \"box\", \"size\": [6, 0.2, 6]", "\"shape\": \"box\", \"size\": [6, 0.2]", "arena[0].size must be [x, y, z]")]
    [InlineData("\"shape\": \"box\", \"size\": [6, 0.2, 6]", "\"shape\": \"cylinder\", \"radius\": 3", "arena[0].height is missing")]
    [InlineData("\"position\": [0, -0.1, 0] }", "\"position\": [0, -0.1, 0], \"solid\": false }", "missing arena")]
    [InlineData("\"position\": [0, -0.1, 0] }", "\"position\": [0, -0.1, 0], \"color\": \"blue\" }", "arena[0].color: \"blue\" is not a colour")]
    [InlineData("\"start\": [0, 0, 1.5]", "\"start\": [0, 0, -1.2]", "less than 1 m from player.start")]
    [InlineData("\"start\": [0, 0, 1.5]", "\"start\": [0, 3, -1.5]", "the boxers would stand on each other")]
    [InlineData("\"start\": [0, 0, 1.5]", "\"start\": [0, 0, 1.5], \"health\": 2000000000", "opponent.health must be positive, at most 10000")]
    [InlineData("\"start\": [0, 0, 1.5] }", "\"start\": [0, 0, 1.5] }, \"backdrop\": { \"kind\": \"jungle\" }", "backdrop.kind: unknown backdrop \"jungle\" (crowd, hall, skyline, sea, mountains, space)")]
    [InlineData("\"start\": [0, 0, 1.5] }", "\"start\": [0, 0, 1.5] }, \"backdrop\": { \"color\": \"#ffffff\" }", "backdrop.kind is missing")]
    [InlineData("\"start\": [0, 0, 1.5] }", "\"start\": [0, 0, 1.5] }, \"backdrop\": { \"kind\": \"sea\", \"color\": \"teal\" }", "backdrop.color: \"teal\" is not a colour")]
    [InlineData("\"start\": [0, 0, 1.5]", "\"start\": [0, 0, 1.5], \"skin\": \"plaid\"", "opponent.skin: unknown skin \"plaid\"")]
    [InlineData("\"start\": [0, 0, 1.5]", "\"start\": [0, 0, 1.5], \"rank\": 4", "opponent.rank must be a whole number from 0 to 3")]
    [InlineData("\"start\": [0, 0, 1.5]", "\"start\": [0, 0, 1.5], \"health\": 0", "opponent.health must be positive")]
    [InlineData("\"start\": [0, 0, 1.5]", "\"start\": [0, 0, 1.5], \"tree\": { \"dodgeProbability\": 1.5 }", "dodgeProbability must lie between 0 and 1")]
    [InlineData("\"start\": [0, 0, 1.5]", "\"start\": [0, 0, 1.5], \"tree\": { \"restDuration\": [2, 1] }", "restDuration")]
    [InlineData("\"start\": [0, 0, 1.5]", "\"start\": [0, 0, 1.5], \"tree\": { \"hitWeight\": 0, \"restWeight\": 0, \"backFlipWeight\": 0 }", "would never act")]
    public void OneBrokenPartIsNamed(string find, string replace, string expected)
    {
        Assert.False(LevelFileReader.TryRead(LevelTexts.MinimalWith(find, replace), out _, out string problem));
        // Looks for a fragment, so the words around it may change, but the path to the broken
        // value, where a row gives one, may not.
        Assert.Contains(expected, problem);
    }

    /// <summary>
    /// The rows put a single prop into a valid level, which is why the paths start with props[0].
    /// Huge values such as 1e20 are well-formed numbers, so it is the range checks that must stop
    /// them. A floater without a gravityScale is refused rather than given a default.
    /// </summary>
    [Theory]
    [InlineData("{ \"type\": \"barrel\", \"size\": [1, 1, 1], \"position\": [2, 0.5, 0] }", "props[0].type: unknown prop type \"barrel\" (crate, glass, floater)")]
    [InlineData("{ \"size\": [1, 1, 1], \"position\": [2, 0.5, 0] }", "props[0].type is missing")]
    [InlineData("{ \"type\": \"crate\", \"size\": [1, -1, 1], \"position\": [2, 0.5, 0] }", "props[0].size must be positive")]
    [InlineData("{ \"type\": \"glass\", \"size\": [2, 2, 0.1], \"position\": [0, 1, 3], \"shards\": [0, 3] }", "props[0].shards")]
    [InlineData("{ \"type\": \"floater\", \"size\": [1, 1, 1], \"position\": [2, 2, 0] }", "props[0].gravityScale is missing")]
    [InlineData("{ \"type\": \"glass\", \"size\": [2, 2, 0.1], \"position\": [0, 1, 3], \"force\": 1e20 }", "props[0].force must lie between 0 and 5000 N")]
    [InlineData("{ \"type\": \"floater\", \"size\": [1, 1, 1], \"position\": [2, 2, 0], \"gravityScale\": -1e9 }", "props[0].gravityScale must lie between -10 and 10")]
    [InlineData("{ \"type\": \"crate\", \"size\": [1, 1, 1], \"position\": [2, 0.5, 0], \"mass\": 1e30 }", "props[0].mass must lie between")]
    [InlineData("{ \"type\": \"floater\", \"shape\": \"cone\", \"size\": [1, 1, 1], \"position\": [2, 2, 0], \"gravityScale\": 0.2 }", "unknown floater shape \"cone\"")]
    public void BrokenPropsAreNamed(string prop, string expected)
    {
        Assert.False(LevelFileReader.TryRead(LevelTexts.WithProp(prop), out _, out string problem));
        Assert.Contains(expected, problem);
    }

    /// <summary>
    /// The limits are inclusive: a list of exactly the maximum reads, and one more is refused.
    /// </summary>
    [Theory]
    [InlineData("props", LevelFileReader.MaxProps, true)]
    [InlineData("props", LevelFileReader.MaxProps + 1, false)]
    [InlineData("arena", LevelFileReader.MaxArenaPieces, true)]
    [InlineData("arena", LevelFileReader.MaxArenaPieces + 1, false)]
    public void CountsPastWhatAnArenaNeedsAreRefused(string list, int count, bool reads)
    {
        // Spread on a grid 2 m apart, so that only the count is past a limit, not the crowding in one spot.
        string item = list == "props"
            ? "{{ \"type\": \"crate\", \"size\": [0.5, 0.5, 0.5], \"position\": [{0}, 0.25, {1}] }}"
            : "{{ \"shape\": \"box\", \"size\": [0.5, 0.5, 0.5], \"position\": [{0}, 0.25, {1}] }}";
        // The minimal file already has one arena piece, so only count - 1 are added there, while
        // props start from none. A row of the grid holds 25 items: item 26 lands at x = 3 + 1 * 2
        // = 5 and z = 1 * 2 = 2. The doubled braces in the template come out of string.Format as
        // single ones.
        string items = string.Join(",\n", Enumerable.Range(0, list == "props" ? count : count - 1)
            .Select(i => string.Format(System.Globalization.CultureInfo.InvariantCulture, item, 3 + i % 25 * 2, i / 25 * 2)));
        // Added arena pieces are spliced in after the existing one, whose text is put back with a
        // comma behind it.
        string text = list == "props"
            ? LevelTexts.WithProp(items)
            : LevelTexts.MinimalWith("\"position\": [0, -0.1, 0] }", "\"position\": [0, -0.1, 0] },\n" + items);
        Assert.Equal(reads, LevelFileReader.TryRead(text, out _, out string problem));
        // The message must state the full count, including the piece that was already there.
        if (!reads)
        {
            Assert.Contains($"{list} has {count}", problem);
        }
    }

    [Fact]
    public void AFileThatIsADeviceOrTooLargeIsRefusedAsAFile()
    {
        using var dir = new TempDir();
        string device = dir.File("Zero.json");
        // The link has an ordinary name but leads to a device that never runs out of bytes, so a
        // loader that simply read to the end would not return. The test needs a system that has
        // /dev/zero and allows symbolic links.
        File.CreateSymbolicLink(device, "/dev/zero");
        Assert.Contains("not a regular file", Assert.Single(LevelFileLoader.Problems(device)));
        string huge = dir.File("Huge.json");
        // Spaces after the object are valid JSON, so only the size can be at fault. The file
        // exceeds the limit by the length of the minimal text.
        File.WriteAllText(huge, LevelTexts.Minimal + new string(' ', (int)LevelFileLoader.MaxFileBytes));
        Assert.Contains("more than the limit", Assert.Single(LevelFileLoader.Problems(huge)));
        string good = dir.File("Good.json");
        File.WriteAllText(good, LevelTexts.Minimal);
        // The same minimal text without the padding raises no problem, which pins the refusal
        // above on size.
        Assert.Empty(LevelFileLoader.Problems(good));
    }

    [Fact]
    public void TheDocumentedExampleReads()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test binaries until a folder holds docs/levels.md. Past the root the
        // parent is null, which ends the loop and fails the assert below.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "docs", "levels.md")))
        {
            dir = dir.Parent;
        }
        Assert.NotNull(dir);
        string doc = File.ReadAllText(Path.Combine(dir.FullName, "docs", "levels.md"));
        // Cuts out the text between the first json fence and the next closing fence. The search
        // includes the line feed, so the example starts on the line after the fence.
        int start = doc.IndexOf("```json\n", StringComparison.Ordinal) + "```json\n".Length;
        string example = doc[start..doc.IndexOf("```", start, StringComparison.Ordinal)];
        Assert.True(LevelFileReader.TryRead(example, out _, out string problem), problem);
    }

    /// <summary>
    /// The whole line is compared, so a change to any word or quote mark fails.
    /// </summary>
    [Fact]
    public void ErrorLineNamesTheFileAndTheProblem()
        => Assert.Equal("Level file \"Level7.json\" is skipped: missing opponent", LevelFileReader.ErrorLine("Level7.json", "missing opponent"));
}
