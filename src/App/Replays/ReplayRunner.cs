using SpringGlove.Engine;
using SpringGlove.Engine.Raylib;
using SpringGlove.Engine.Replays;
using SpringGlove.Game.Content.Levels;

namespace SpringGlove.App.Replays;

/// <summary>
/// Plays a replay file: refuses, in one line with exit code 2, a file that does not read or was recorded against
/// other level files; starts from the recorded profile in a data folder of its own; and runs the recorded frames,
/// headless as fast as it can or in the window at their pace.
/// </summary>
public static class ReplayRunner
{
    public static int Run(AppOptions options)
    {
        string file = options.ReplayFile!;
        if (!ReplayReader.TryRead(file, out var replay, out string problem)
            || PlayConditions.FromJson(replay!.Header, out problem) is not { } conditions)
        {
            return Refuse(file, problem);
        }
        if (conditions.LevelHash != LevelFileLoader.FolderHash(LevelFileLoader.DefaultFolder))
        {
            return Refuse(file, "recorded against other level files than this game's");
        }
        if (!PrepareDataFolder(options, conditions, out problem))
        {
            Console.Error.WriteLine($"SpringGlove: {problem}");
            return 2;
        }
        using var folderLock = DataFolderLock.TryTake(options.DataDir, out problem);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"SpringGlove: {problem}");
            return 2;
        }
        Console.Out.WriteLine($"SpringGlove: replaying {file} ({replay.Frames.Count} frames) in {options.DataDir}");
        return GameRunner.Run(options, replay, conditions);
    }

    private static int Refuse(string file, string problem)
    {
        Console.Error.WriteLine($"SpringGlove: the replay '{file}' is refused: {problem}");
        return 2;
    }

    /// <summary>
    /// A replay starts from the profile it recorded, so it needs a folder without one: a fresh temporary folder, or
    /// the one given when it holds no profile yet. A player's own profile is never overwritten.
    /// </summary>
    private static bool PrepareDataFolder(AppOptions options, PlayConditions conditions, out string problem)
    {
        problem = "";
        try
        {
            if (!options.DataDirGiven)
            {
                options.UseDataDir(Directory.CreateTempSubdirectory("springglove-replay-").FullName);
            }
            Directory.CreateDirectory(options.DataDir);
            string prefs = Path.Combine(options.DataDir, PrefsStore.FileName);
            if (File.Exists(prefs))
            {
                problem = $"the data folder '{options.DataDir}' already holds a profile; a replay starts from its own: give an empty folder";
                return false;
            }
            if (conditions.Profile != null)
            {
                File.WriteAllText(prefs, conditions.Profile);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot use the data folder '{options.DataDir}': {e.Message}";
            return false;
        }
    }

    /// <summary>A recorded remote file written back into the replay's data folder; none when the run had none.</summary>
    public static string? WriteRemoteFile(string dataDir, string name, string? text)
    {
        if (text == null)
        {
            return null;
        }
        string path = Path.Combine(dataDir, $"replay-{name}.json");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Plays the frames; the run ends with the recorded exit code. In the window a saved fight is shown from its
    /// start: the frames before it are played at once, before the window opens.
    /// </summary>
    public static int Play(EngineHost host, AppOptions options, Replay replay)
    {
        var player = new ReplayPlayer(replay);
        if (options.Headless)
        {
            while (!host.QuitRequested && !GameRunner.LimitReached(host, options) && player.Step(host))
            {
            }
        }
        else
        {
            while (player.Played < replay.End.ShowFromFrame && player.Step(host))
            {
            }
            RaylibWindow.Run(host, h => GameRunner.LimitReached(h, options), options.Screenshot, frames: player.Step);
        }
        if (host.QuitRequested)
        {
            return host.QuitCode;
        }
        return player.IsDone ? replay.End.ExitCode : 0;
    }
}
