/*
 * Maps a level number to its title through a delegate that reads Levels/Level{n}.json beside the
 * given game DLL on first request and remembers the answer, with an unreadable or unsuitable file
 * giving a blank.
 */
using System.Text.Json;

namespace SpringGlove.BalanceReport;

/// <summary>The levels' titles, read from the level files shipped beside the built game; blank where there is none.</summary>
public static class LevelTitles
{
    private static readonly JsonDocumentOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static Func<int, string> Beside(string appDll)
    {
        var folder = Path.Combine(Path.GetDirectoryName(appDll)!, "Levels");
        var titles = new Dictionary<int, string>();
        return level =>
        {
            if (!titles.TryGetValue(level, out var title))
            {
                // The blank of a failed read is stored as well, so a level without a file costs
                // one attempt, not one per call.
                title = titles[level] = Read(Path.Combine(folder, $"Level{level}.json"));
            }
            return title;
        };
    }

    private static string Read(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), s_options);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("title", out var title)
                   && title.ValueKind == JsonValueKind.String ? title.GetString()! : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // A missing file or folder lands here too, as both are IOExceptions; the table then
            // shows an empty cell.
            return "";
        }
    }
}
