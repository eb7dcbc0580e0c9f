using System.Diagnostics;

namespace SpringGlove.Tests;

/// <summary>
/// A short outside command a test needs (mkfifo, mount): it must end within its limit, or it is killed and the
/// test fails naming it.
/// </summary>
public static class ShortCommand
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(1);

    /// <summary>Runs <paramref name="command"/>; its exit code and what it wrote to standard error.</summary>
    public static (int ExitCode, string Error) Run(string command, params string[] args)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(s_limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(TimeSpan.FromSeconds(10));
            Assert.Fail($"{command} {string.Join(" ", args)} did not end within {s_limit.TotalMinutes:0} minute; it was killed");
        }
        return (process.ExitCode, error.Result);
    }
}
