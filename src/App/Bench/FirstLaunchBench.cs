using System.Diagnostics;
using System.Globalization;

namespace SpringGlove.App.Bench;

/// <summary>
/// A first launch of this build, as on a new machine: the game started anew as its own process with a new home,
/// data folder and caches (so no start-up profile and an empty GL shader cache), timed from its process start to
/// the end of the first frame of "Main" in the window. Run from a release build it is release_first_launch_ms,
/// from a development build first_launch_ms. The file cache is not dropped: that needs root.
/// </summary>
public static class FirstLaunchBench
{
    private const int Launches = 3;
    private const string StartupFigure = "startup_ms: ";

    public static void Run(BenchFigures figures)
    {
        var times = new List<double>();
        for (int i = 0; i < Launches; i++)
        {
            if (LaunchOnce() is { } ms)
            {
                times.Add(ms);
            }
        }
        if (times.Count == 0)
        {
            Console.Error.WriteLine("SpringGlove: the game started anew never reached \"Main\"; no first launch figure.");
            return;
        }
        times.Sort();
        string name = BuildKind.IsRelease ? "release_first_launch_ms" : "first_launch_ms";
        figures.Print(name, times[times.Count / 2], "ms");
        figures.Print(name.Replace("_ms", "_min_ms", StringComparison.Ordinal), times[0], "ms");
    }

    private static double? LaunchOnce()
    {
        var home = Directory.CreateTempSubdirectory("springglove-launch-").FullName;
        try
        {
            var start = SelfStart();
            foreach (string arg in new[] { "--bench", "--bench-only", "startup" })
            {
                start.ArgumentList.Add(arg);
            }
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            start.UseShellExecute = false;
            start.Environment["HOME"] = home;
            start.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
            start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
            start.Environment["TMPDIR"] = home;
            using var process = Process.Start(start);
            if (process == null)
            {
                return null;
            }
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return ReadStartup(output);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>This very build: its executable, or the runtime host with its library when started through dotnet.</summary>
    private static ProcessStartInfo SelfStart()
    {
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("the game's own executable is unknown");
        var start = new ProcessStartInfo(self);
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(Environment.GetCommandLineArgs()[0]);
        }
        return start;
    }

    internal static double? ReadStartup(string output)
    {
        foreach (string line in output.Split('\n'))
        {
            if (line.StartsWith(StartupFigure, StringComparison.Ordinal)
                && double.TryParse(line.AsSpan(StartupFigure.Length).TrimEnd().TrimEnd("ms").Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double ms))
            {
                return ms;
            }
        }
        return null;
    }
}
