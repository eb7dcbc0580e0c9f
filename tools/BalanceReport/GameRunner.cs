using System.Diagnostics;

namespace SpringGlove.BalanceReport;

/// <summary>Builds the game when asked and runs many bot sessions side by side, each a process of its own.</summary>
public static class GameRunner
{
    public const string AppProject = "src/App";
    public const string AppDllName = "SpringGlove.App.dll";

    /// <summary>Builds src/App in Release below <paramref name="repoRoot"/>; the dll's path, or null after one line on failure.</summary>
    public static string? Build(string repoRoot)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "build", Path.Combine(repoRoot, AppProject), "-c", "Release", "-nologo", "-v", "q" })
        {
            info.ArgumentList.Add(arg);
        }
        using var build = Process.Start(info)!;
        var output = build.StandardOutput.ReadToEndAsync();
        var errors = build.StandardError.ReadToEndAsync();
        build.WaitForExit();
        if (build.ExitCode != 0)
        {
            Console.Error.WriteLine($"BalanceReport: building {AppProject} failed:\n{output.Result}{errors.Result}");
            return null;
        }
        var dll = Directory.GetFiles(Path.Combine(repoRoot, AppProject, "bin", "Release"), AppDllName, SearchOption.AllDirectories).FirstOrDefault();
        if (dll == null)
        {
            Console.Error.WriteLine($"BalanceReport: the build left no {AppDllName} below {AppProject}/bin/Release");
        }
        return dll;
    }

    /// <summary>The folder holding SpringGlove.slnx, from <paramref name="start"/> upwards; null when there is none.</summary>
    public static string? FindRepoRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "SpringGlove.slnx")))
            {
                return dir.FullName;
            }
        }
        return null;
    }

    /// <summary>Runs every run, <paramref name="jobs"/> at a time; answers the runs that failed with their last error line.</summary>
    public static async Task<List<(GameRun Run, string Reason)>> RunAll(string appDll, IReadOnlyList<GameRun> runs, int jobs, int fights, double seconds)
    {
        var failed = new List<(GameRun, string)>();
        int done = 0;
        await Parallel.ForEachAsync(runs, new ParallelOptions { MaxDegreeOfParallelism = jobs }, async (run, token) =>
        {
            string? reason = await RunOne(appDll, run, fights, seconds, token);
            lock (failed)
            {
                if (reason != null)
                {
                    failed.Add((run, reason));
                }
                done++;
                if (done % Math.Max(1, runs.Count / 10) == 0 || done == runs.Count)
                {
                    Console.WriteLine($"BalanceReport: {done}/{runs.Count} runs done");
                }
            }
        });
        return failed;
    }

    private static async Task<string?> RunOne(string appDll, GameRun run, int fights, double seconds, CancellationToken token)
    {
        Directory.CreateDirectory(run.DataDir);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(appDll);
        foreach (var arg in run.Arguments(fights, seconds))
        {
            info.ArgumentList.Add(arg);
        }
        using var process = Process.Start(info)!;
        // Both pipes are drained, or a chatty run would block on a full one.
        var output = process.StandardOutput.ReadToEndAsync(token);
        var errors = process.StandardError.ReadToEndAsync(token);
        await process.WaitForExitAsync(token);
        await output;
        string errorText = await errors;
        if (process.ExitCode == 0)
        {
            return null;
        }
        var lines = errorText.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return $"exit {process.ExitCode}" + (lines.Length > 0 ? ": " + lines[^1] : "");
    }
}
