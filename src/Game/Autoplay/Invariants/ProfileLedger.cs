using System.Text.Json;

namespace SpringGlove.Game.Autoplay.Invariants;

/// <summary>
/// The monkey's own account of what the player has earned, kept beside the data folder (never in it): after a
/// quit and a new start on the same folder the stored profile must hold at least this much.
/// </summary>
public sealed class ProfileLedger
{
    public const string FileSuffix = ".monkey-ledger.json";

    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = true };

    /// <summary>The stored level the wins so far have earned.</summary>
    public int EarnedLevel { get; set; }

    public int Coins { get; set; }

    public int Skins { get; set; }

    public int LevelNum { get; set; }

    /// <summary>Coins the shop took for a draw whose skin has not been unlocked yet.</summary>
    public int UnpaidDraws { get; set; }

    /// <summary>Rewards reported and not yet granted, by what they were for ("skip", "skin", "coins").</summary>
    public List<string> UngrantedRewards { get; set; } = new();

    /// <summary>The ledger's file for a data folder: beside it, named after it.</summary>
    public static string PathFor(string dataDir)
    {
        var full = Path.GetFullPath(dataDir).TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        return full + FileSuffix;
    }

    /// <summary>The ledger kept at <paramref name="path"/>; null when there is none or it does not read (said in <paramref name="problem"/>).</summary>
    public static ProfileLedger? Load(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<ProfileLedger>(File.ReadAllText(path), s_json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            problem = $"the monkey's ledger '{path}' does not read ({e.Message}); it starts afresh";
            return null;
        }
    }

    /// <summary>Writes the ledger; false with the reason when the file cannot be written.</summary>
    public bool Save(string path, out string? problem)
    {
        problem = null;
        try
        {
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(this, s_json));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the monkey's ledger '{path}' cannot be written: {e.Message}";
            return false;
        }
    }
}
