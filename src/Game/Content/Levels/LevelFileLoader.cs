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

    /// <summary>A level file is a few kilobytes; past this it is not one.</summary>
    public const long MaxFileBytes = BoundedFile.DefaultLimit;

    /// <summary>The level files shipped beside the game.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, FolderName);

    private static readonly HostStatic<LevelFileSource> s_source = new();

    /// <summary>Where the current host's level templates were read from, so that a file can be read again in play.</summary>
    public static LevelFileSource? Source => s_source.Value;

    /// <summary>Registers the folder's levels, in file-name order; returns the names registered.</summary>
    public static List<string> Install(EngineHost host, string folder, LevelBuilder builder)
    {
        var loaded = new List<string>();
        var fileBuilder = new LevelFileBuilder(builder);
        s_source.Value = new LevelFileSource(folder, fileBuilder);
        if (!Directory.Exists(folder))
        {
            Log.Error($"Level folder \"{folder}\" is missing: no level files are loaded.");
            return loaded;
        }
        foreach (var path in Entries(folder))
        {
            if (!TryRegister(host, path, fileBuilder, out string problem))
            {
                Log.Error(LevelFileReader.ErrorLine(Path.GetFileName(path), problem));
                continue;
            }
            loaded.Add(Path.GetFileNameWithoutExtension(path));
        }
        return loaded;
    }

    /// <summary>
    /// Every entry of <paramref name="folder"/> named as a level file, in name order: folders, pipes and links
    /// included, so that each one that is not a level file gets its line instead of vanishing.
    /// </summary>
    public static string[] Entries(string folder)
    {
        var entries = Directory.GetFileSystemEntries(folder, "*" + Extension);
        Array.Sort(entries, StringComparer.Ordinal);
        return entries;
    }

    /// <summary>
    /// Reads the level file at <paramref name="path"/> and registers its template under "Level/" + its name, in place
    /// of any before it; a file that fails leaves the registry as it was and <paramref name="problem"/> says why.
    /// </summary>
    public static bool TryRegister(EngineHost host, string path, LevelFileBuilder builder, out string problem)
    {
        if (!TryReadText(path, out string text, out problem) || !LevelFileReader.TryRead(text, out var level, out problem))
        {
            return false;
        }
        string name = Path.GetFileNameWithoutExtension(path);
        // Building two boxers a level is the costly part: only the levels played are built.
        host.Resources.RegisterLazy(LevelBuilder.PathPrefix + name, () => builder.Build(name, level));
        return true;
    }

    /// <summary>
    /// A hash of the folder's level files, names and contents in file-name order: two runs with the same hash played
    /// the same levels. Files that cannot be read count by their name only.
    /// </summary>
    public static string FolderHash(string folder)
    {
        using var hash = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        if (Directory.Exists(folder))
        {
            var files = Directory.GetFiles(folder, "*" + Extension);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var path in files)
            {
                hash.AppendData(System.Text.Encoding.UTF8.GetBytes(Path.GetFileName(path) + "\0"));
                if (BoundedFile.TryReadBytes(path, MaxFileBytes, out var bytes, out _) == BoundedReadStatus.Read)
                {
                    hash.AppendData(BitConverter.GetBytes((long)bytes.Length));
                    hash.AppendData(bytes);
                }
            }
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>Every problem of the level file at <paramref name="path"/>, as the game reading it would find them.</summary>
    public static List<string> Problems(string path)
        => TryReadText(path, out string text, out string problem) ? LevelFileReader.Problems(text) : [problem];

    /// <summary>A regular file of at most <see cref="MaxFileBytes"/>: a device or a pipe would never end or never start.</summary>
    private static bool TryReadText(string path, out string text, out string problem)
    {
        switch (BoundedFile.TryReadText(path, MaxFileBytes, out text, out problem))
        {
            case BoundedReadStatus.Missing:
                problem = "the file is missing";
                return false;
            case BoundedReadStatus.Refused:
                problem = "not read: " + problem;
                return false;
            default:
                return true;
        }
    }
}
