using SpringGlove.Engine;
using SpringGlove.Game.Content.Levels;

namespace SpringGlove.App;

/// <summary>
/// Checks every level file of a folder with the game's own reader, for designers before they ship: one line per
/// problem ("file: field: why"), then a summary. Exit 0 when every file is good, 1 otherwise. Every line is
/// escaped as the log's are: a file name or a value from a file cannot forge a line or turn the terminal around.
/// </summary>
public static class LevelCheck
{
    public static int Run(string? folder, TextWriter output)
    {
        folder ??= LevelFileLoader.DefaultFolder;
        if (!Directory.Exists(folder))
        {
            output.WriteLine(LogWriter.Escape($"No level folder at {folder}"));
            return 1;
        }
        var files = LevelFileLoader.Entries(folder);
        if (files.Length == 0)
        {
            output.WriteLine(LogWriter.Escape($"No level files (*{LevelFileLoader.Extension}) in {folder}"));
            return 1;
        }
        int broken = 0;
        foreach (var path in files)
        {
            var problems = LevelFileLoader.Problems(path);
            broken += problems.Count > 0 ? 1 : 0;
            foreach (var problem in problems)
            {
                output.WriteLine(LogWriter.Escape($"{Path.GetFileName(path)}: {problem}"));
            }
        }
        output.WriteLine(LogWriter.Escape(broken == 0
            ? $"{files.Length} level files in {folder}: all good"
            : $"{files.Length} level files in {folder}: {broken} with problems"));
        return broken == 0 ? 0 : 1;
    }
}
