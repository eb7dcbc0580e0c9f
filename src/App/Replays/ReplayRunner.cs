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
        if (!UseDataFolder(options, out problem))
        {
            Console.Error.WriteLine($"SpringGlove: {problem}");
            return 2;
        }
        // Locked before anything is written: a folder another game holds is left as it is.
        using var folderLock = DataFolderLock.TryTake(options.DataDir, out problem);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"SpringGlove: {problem}");
            return 2;
        }
        if (!WriteStartingFiles(options, conditions, out problem))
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

    /// <summary>A replay plays in a fresh temporary folder, or in the one given once it is known to be usable.</summary>
    private static bool UseDataFolder(AppOptions options, out string problem)
    {
        problem = "";
        if (!options.DataDirGiven)
        {
            try
            {
                options.UseDataDir(Directory.CreateTempSubdirectory("springglove-replay-").FullName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"cannot make a temporary data folder for the replay: {DataFolder.Cause(e)}";
                return false;
            }
        }
        problem = DataFolder.Prepare(options.DataDir) ?? "";
        return problem.Length == 0;
    }

    /// <summary>
    /// A replay starts from the profile it recorded, so it needs a folder without one. A player's own profile is
    /// never overwritten. The recorded remote files are written beside it.
    /// </summary>
    private static bool WriteStartingFiles(AppOptions options, PlayConditions conditions, out string problem)
    {
        problem = "";
        string prefs = Path.Combine(options.DataDir, PrefsStore.FileName);
        if (File.Exists(prefs) || Directory.Exists(prefs))
        {
            problem = $"the data folder '{options.DataDir}' already holds a profile; a replay starts from its own: give an empty folder";
            return false;
        }
        try
        {
            if (conditions.Profile != null)
            {
                File.WriteAllText(prefs, conditions.Profile);
            }
            Write(RemoteFilePath(options.DataDir, "remote-config", conditions.RemoteConfig), conditions.RemoteConfig);
            Write(RemoteFilePath(options.DataDir, "remote-settings", conditions.RemoteSettings), conditions.RemoteSettings);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot write the replay's starting files in '{options.DataDir}': {DataFolder.Cause(e)}";
            return false;
        }

        static void Write(string? path, string? text)
        {
            if (path != null)
            {
                File.WriteAllText(path, text);
            }
        }
    }

    /// <summary>Where a recorded remote file is written back into the replay's data folder; none when the run had none.</summary>
    public static string? RemoteFilePath(string dataDir, string name, string? text)
        => text == null ? null : Path.Combine(dataDir, $"replay-{name}.json");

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
