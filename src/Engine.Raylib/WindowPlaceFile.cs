/*
 * Saves the window's place as a small JSON object and reads it back as a WindowPlace.
 * WindowPlacement calls Load when it opens the window and hands the result to WindowFit.Fit, which
 * turns null into a first opening. Both methods log file errors as warnings, so the window still
 * opens or closes without the file.
 */
using System.Text.Json;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// The window's place between runs: "window.json" in the data folder, apart from the profile. A missing file is
/// a first opening; a file that cannot be read is logged and ignored; it is written whole, through a temporary file.
/// </summary>
internal static class WindowPlaceFile
{
    public const string FileName = "window.json";

    /// <summary>
    /// A file of exactly 4096 bytes is still read; the length is checked before the text is loaded
    /// into memory.
    /// </summary>
    private const long MaxBytes = 4096;
    private const int MaxCoordinate = 100_000;

    public static WindowPlace? Load(string folder, LogWriter log)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }
            if (info.Length > MaxBytes)
            {
                log.Warning($"The window file \"{path}\" is too large; the window opens at its first size.");
                return null;
            }
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            // The object check must come first, because TryGetProperty throws on an array or a
            // plain value. Sizes need only be positive here; WindowFit applies its own minimum.
            if (root.ValueKind == JsonValueKind.Object
                && TryInt(root, "x", out int x) && TryInt(root, "y", out int y)
                && TryInt(root, "width", out int width) && TryInt(root, "height", out int height)
                && width > 0 && height > 0)
            {
                // Optional: when absent or anything but a JSON true, the place still loads, as
                // windowed.
                bool fullScreen = root.TryGetProperty("fullScreen", out var full) && full.ValueKind == JsonValueKind.True;
                return new WindowPlace(x, y, width, height, fullScreen);
            }
            log.Warning($"The window file \"{path}\" has no usable place; the window opens at its first size.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"The window file \"{path}\" cannot be read ({e.Message}); the window opens at its first size.");
            return null;
        }
    }

    public static void Save(string folder, WindowPlace place, LogWriter log)
    {
        string path = Path.Combine(folder, FileName);
        string temporary = path + ".tmp";
        try
        {
            string json = JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["x"] = place.X,
                ["y"] = place.Y,
                ["width"] = place.Width,
                ["height"] = place.Height,
                ["fullScreen"] = place.FullScreen,
            });
            // A failed write leaves the previous window file as it was, since only the finished
            // temporary file is moved over it. The folder is not created here, so a missing one
            // ends in the warning below.
            File.WriteAllText(temporary, json);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The window's place cannot be saved to \"{path}\": {e.Message}");
        }
    }

    private static bool TryInt(JsonElement root, string name, out int value)
    {
        // Fractions such as 10.5 and numbers beyond 32 bits fail TryGetInt32; 100000 passes and
        // 100001 is refused.
        value = 0;
        return root.TryGetProperty(name, out var element) && element.ValueKind == JsonValueKind.Number
               && element.TryGetInt32(out value) && Math.Abs(value) <= MaxCoordinate;
    }
}
