using SpringGlove.Engine;

namespace SpringGlove.Game.Content.Levels;

/// <summary>
/// Reads the level files of a folder and registers each good one as the template "Level/" + its file name, built
/// when first loaded. A file
/// that cannot be read or fails its checks is reported in one line and left out, so the level table finds no
/// template for it and skips it.
/// </summary>
public static class LevelFileLoader
{
    public const string FolderName = "Levels";
    public const string Extension = ".json";

    /// <summary>The level files shipped beside the game.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, FolderName);

    /// <summary>Registers the folder's levels, in file-name order; returns the names registered.</summary>
    public static List<string> Install(EngineHost host, string folder, LevelBuilder builder)
    {
        var loaded = new List<string>();
        if (!Directory.Exists(folder))
        {
            Log.Error($"Level folder \"{folder}\" is missing: no level files are loaded.");
            return loaded;
        }
        var files = Directory.GetFiles(folder, "*" + Extension);
        Array.Sort(files, StringComparer.Ordinal);
        var fileBuilder = new LevelFileBuilder(builder);
        foreach (var path in files)
        {
            if (!LevelFileReader.TryReadFile(path, out var level, out string problem))
            {
                Log.Error(LevelFileReader.ErrorLine(Path.GetFileName(path), problem));
                continue;
            }
            string name = Path.GetFileNameWithoutExtension(path);
            // Building two boxers a level is the costly part: only the levels played are built.
            host.Resources.RegisterLazy(LevelBuilder.PathPrefix + name, () => fileBuilder.Build(name, level));
            loaded.Add(name);
        }
        return loaded;
    }
}
