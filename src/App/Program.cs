using SpringGlove.App.Replays;
using SpringGlove.Engine;
using SpringGlove.Game.Content;

namespace SpringGlove.App;

public static class Program
{
    public static int Main(string[] args)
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
        try
        {
            Directory.CreateDirectory(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"SpringGlove: cannot use the data folder '{options.DataDir}': {e.Message}");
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
