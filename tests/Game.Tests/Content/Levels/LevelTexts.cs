namespace SpringGlove.Game.Tests.Content.Levels;

/// <summary>Small level files for the reader and loader tests.</summary>
internal static class LevelTexts
{
    public const string Minimal = """
        {
          "arena": [ { "shape": "box", "size": [6, 0.2, 6], "position": [0, -0.1, 0] } ],
          "player": { "start": [0, 0, -1.5] },
          "opponent": { "start": [0, 0, 1.5] }
        }
        """;

    /// <summary>The minimal level with <paramref name="find"/> replaced, to break one thing at a time.</summary>
    public static string MinimalWith(string find, string replace)
    {
        Assert.Contains(find, Minimal);
        return Minimal.Replace(find, replace);
    }

    public static string WithProp(string prop) => MinimalWith("\"player\"", $"\"props\": [ {prop} ],\n  \"player\"");

    /// <summary>The shipped level files, beside the test assembly.</summary>
    public static string ShippedFolder => SpringGlove.Game.Content.Levels.LevelFileLoader.DefaultFolder;
}
