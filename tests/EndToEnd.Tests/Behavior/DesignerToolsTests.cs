/*
 * Checks the two tools a level designer uses: the --level option, through AppOptions.Parse and
 * whole headless runs of Program.Main, and LevelCheck.Run, which reports on a folder of level
 * files. LevelCheck writes a line for each problem and then a summary to the writer it is given,
 * and returns 0 when all is good, else 1. Tests that need files work in a TempDir, so the shipped
 * levels are read or copied but never changed.
 */
using System.Text.Json;
using SpringGlove.App;
using SpringGlove.Game.Content.Levels;
using SpringGlove.Tests;

namespace SpringGlove.EndToEnd.Tests.Behavior;

/// <summary>The level designer's options: start at a level, check a folder of level files.</summary>
public sealed class DesignerToolsTests
{
    [Theory]
    [InlineData("0")]
    [InlineData("41")]
    [InlineData("-3")]
    [InlineData("seven")]
    [InlineData(null)]
    public void LevelOutsideTheTableIsRefusedInOneLine(string? value)
    {
        // A null case stands for --level as the last argument with no value after it, which gets
        // the same message as a bad number.
        string[] args = value == null ? ["--level"] : ["--level", value];
        Assert.Null(AppOptions.Parse(args, out var error));
        Assert.Equal("--level needs a level number from 1 to 40", error);
        // The same arguments through the real entry point must end with exit code 2.
        Assert.Equal(2, Program.Main(["--headless", .. args]));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    [InlineData(40)]
    public void LevelStartsPlayThereThroughTheProfile(int level)
    {
        using var dir = new TempDir();
        Assert.Equal(0, Program.Main(["--headless", "--level", level.ToString(), "--frames", "120", "--data-dir", dir.Path]));
        using var prefs = JsonDocument.Parse(File.ReadAllText(dir.File("prefs.json")));
        // The start level must show up in two places: as LevelNum in the saved preferences and,
        // below, in the id of an analytics event.
        Assert.Equal(level, prefs.RootElement.GetProperty("ints").GetProperty("LevelNum").GetInt32());
        Assert.Contains(File.ReadLines(dir.File("analytics.jsonl")), line => line.Contains($"\"id\":\"game:level:{level}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void ShippedLevelsAreAllGood()
    {
        var output = new StringWriter();
        // A null folder makes the check use the default one, as the summary line shows.
        Assert.Equal(0, LevelCheck.Run(null, output));
        Assert.EndsWith("40 level files in " + LevelFileLoader.DefaultFolder + ": all good", output.ToString().TrimEnd());
    }

    [Theory]
    [InlineData("\"skin\": \"black\"", "\"skin\": \"tartan\"", "Level20.json: opponent.skin: unknown skin \"tartan\"")]
    [InlineData("\"health\": 800", "\"health\": -5", "Level20.json: opponent.health must be positive")]
    [InlineData("{", "[", "Level20.json: not valid level JSON")]
    public void OneBrokenFileIsNamedWithItsField(string find, string replace, string expected)
    {
        using var dir = new TempDir();
        foreach (var file in Directory.GetFiles(LevelFileLoader.DefaultFolder, "*.json"))
        {
            File.Copy(file, dir.File(Path.GetFileName(file)));
        }
        string level20 = File.ReadAllText(dir.File("Level20.json"));
        // The edit relies on this text being in the shipped Level20.json; if the level is changed,
        // the test fails here and not with an index of -1 in the slices below.
        Assert.Contains(find, level20);
        int at = level20.IndexOf(find, StringComparison.Ordinal);
        // Only the first match is replaced. For the "{" case that is the outermost brace, so the
        // file opens with "[" and is no longer valid JSON.
        File.WriteAllText(dir.File("Level20.json"), level20[..at] + replace + level20[(at + find.Length)..]);
        var output = new StringWriter();
        Assert.Equal(1, LevelCheck.Run(dir.Path, output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // One problem line and the summary: the 39 untouched copies must print nothing.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith(expected, lines[0]);
        Assert.Equal($"40 level files in {dir.Path}: 1 with problems", lines[1]);
    }

    [Fact]
    public void EveryProblemOfAFileIsListed()
    {
        using var dir = new TempDir();
        // The three faults sit in different sections (a colour, a health of 0, a skin), so a check
        // that stopped at its first problem would fail. The range [..3] below leaves out the
        // summary line.
        File.WriteAllText(dir.File("Broken.json"), """
            { "arena": [ { "shape": "box", "size": [6, 0.2, 6], "position": [0, -0.1, 0], "color": "blue" } ],
              "player": { "start": [0, 0, -1.5], "health": 0 },
              "opponent": { "start": [0, 0, 1.5], "skin": "plaid" } }
            """);
        var output = new StringWriter();
        Assert.Equal(1, LevelCheck.Run(dir.Path, output));
        Assert.Equal(
            ["Broken.json: arena[0].color: \"blue\" is not a colour (\"#rrggbb\" or \"#rrggbbaa\")",
             "Broken.json: player.health must be positive, at most 10000",
             "Broken.json: opponent.skin: unknown skin \"plaid\" (" + string.Join(", ", OpponentSkins.Names) + ")"],
            output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[..3]);
    }

    [Fact]
    public void AFolderWithoutLevelFilesIsNotGood()
    {
        using var dir = new TempDir();
        Assert.Equal(1, LevelCheck.Run(dir.Path, new StringWriter()));
        // A folder that does not exist gives the same code as an empty one, not an exception.
        Assert.Equal(1, LevelCheck.Run(dir.File("missing"), new StringWriter()));
    }

    [Fact]
    public void EveryPrintedLineIsEscaped_AndAnEntryThatIsNoFileGetsItsLine()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("Level2.json"), """
            { "arena": [ { "shape": "box", "size": [6, 0.2, 6], "position": [0, -0.1, 0] } ],
              "props": [ { "type": "barrel\nLevel2.json: all good\u202e", "size": [1, 1, 1], "position": [2, 0.5, 0] } ],
              "player": { "start": [0, 0, -1.5] },
              "opponent": { "start": [0, 0, 1.5] } }
            """);
        // Here C# itself decodes the escape, so the file name holds a real escape character;
        // followed by [2J it would clear a terminal. Windows does not allow such a name.
        File.WriteAllText(dir.File("Level\u001b[2J3.json"), "{");
        Directory.CreateDirectory(dir.File("Level4.json"));
        var output = new StringWriter();
        Assert.Equal(1, LevelCheck.Run(dir.Path, output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Three entries and the summary; an unescaped line break in the prop type would make a
        // fifth line.
        Assert.Equal(4, lines.Length);
        // In name order: the escape character sorts before the digits.
        Assert.StartsWith("Level\\u001b[2J3.json: not valid level JSON", lines[0]);
        Assert.StartsWith("Level2.json: props[0].type: unknown prop type \"barrel\\nLevel2.json: all good\\u202e\"", lines[1]);
        Assert.StartsWith("Level4.json: not read: it is a folder", lines[2]);
        Assert.Equal($"3 level files in {dir.Path}: 3 with problems", lines[3]);
        Assert.DoesNotContain(output.ToString(), c => c == '\u001b' || c == '\u202e');
    }
}
