using SpringGlove.App.Replays;
using SpringGlove.Engine;
using SpringGlove.Game.Content;

namespace SpringGlove.App;

public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return Run(args);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Every outside path is checked before use; a disk that fails between the check and the use still
            // gets one line, not a stack trace. The host has been disposed by then, so the store's last flush ran.
            Console.Error.WriteLine($"SpringGlove: a file could not be used: {e.Message}");
            return 2;
        }
    }

    private static int Run(string[] args)
    {
        var options = AppOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"SpringGlove: {error}");
            return 2;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(AppOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.Out.WriteLine(GameRunner.VersionLine);
            return 0;
        }
        if (options.CheckLevels)
        {
            return LevelCheck.Run(options.CheckLevelsFolder, Console.Out);
        }
        if (options.ReplayFile != null)
        {
            return ReplayRunner.Run(options);
        }
        if (DataFolder.Prepare(options.DataDir) is { } unusable)
        {
            Console.Error.WriteLine($"SpringGlove: {unusable}");
            return 2;
        }
        using var folderLock = DataFolderLock.TryTake(options.DataDir, out string problem);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"SpringGlove: {problem}");
            return 2;
        }
        if (!options.Headless)
        {
            StartupProfile.Start(options.DataDir);
        }
        return options.Bench ? Bench.BenchRunner.Run(options) : GameRunner.Run(options);
    }
}
