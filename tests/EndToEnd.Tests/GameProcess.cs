using System.Diagnostics;

namespace SpringGlove.EndToEnd.Tests;

/// <summary>
/// The game as a child process of a test. Its arguments must bound the run (frames, seconds or levels), and a
/// wall-clock limit stands behind that: no read of its output and no wait for its end lasts past the limit, the
/// test then fails saying what it waited for, and the child is killed however the test ends.
/// </summary>
public sealed class GameProcess : IDisposable
{
    /// <summary>Far beyond any run of the suite, even on a loaded machine: only a hang reaches it.</summary>
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromMinutes(5);

    // Options that bound a run, and those that end it by themselves (a replay ends with its file).
    private static readonly string[] s_bounds = ["--frames", "--seconds", "--levels", "--replay", "--help", "--version", "--check-levels"];

    private readonly Process m_process;
    private readonly CancellationTokenSource m_deadline;
    private readonly TimeSpan m_limit;
    private readonly Task<string>? m_error;

    private GameProcess(Process process, TimeSpan limit, bool readErrorAside)
    {
        m_process = process;
        m_limit = limit;
        m_deadline = new CancellationTokenSource(limit);
        if (readErrorAside)
        {
            m_error = process.StandardError.ReadToEndAsync(m_deadline.Token);
        }
    }

    /// <summary>
    /// Starts SpringGlove.App with <paramref name="args"/>; standard output is read through this object, standard
    /// error too unless <paramref name="readErrorAside"/> collects it in the background (for a child that writes
    /// much of both). <paramref name="configure"/> may change the start (its environment); <paramref name="wrapper"/>
    /// is a command line the game runs under (setpriv and its options).
    /// </summary>
    public static GameProcess Start(IReadOnlyList<string> args, TimeSpan? limit = null, bool readErrorAside = false,
        Action<ProcessStartInfo>? configure = null, IReadOnlyList<string>? wrapper = null)
    {
        if (!args.Any(s_bounds.Contains))
        {
            throw new ArgumentException($"a game started by a test must be bounded by one of {string.Join(", ", s_bounds)}: {string.Join(" ", args)}");
        }
        var start = new ProcessStartInfo(wrapper is { Count: > 0 } ? wrapper[0] : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (wrapper is { Count: > 0 })
        {
            foreach (string arg in wrapper.Skip(1))
            {
                start.ArgumentList.Add(arg);
            }
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SpringGlove.App.dll"));
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        configure?.Invoke(start);
        return new GameProcess(Process.Start(start)!, limit ?? DefaultLimit, readErrorAside);
    }

    public int ExitCode => m_process.ExitCode;

    /// <summary>The next line of standard output, or null once the game closed it.</summary>
    public string? ReadLine(string waitingFor)
    {
        try
        {
            return m_process.StandardOutput.ReadLineAsync(m_deadline.Token).AsTask().GetAwaiter().GetResult();
        }
        catch (OperationCanceledException)
        {
            throw Overdue(waitingFor);
        }
    }

    /// <summary>Reads standard output up to the first line that <paramref name="found"/> accepts; fails if the output ends first.</summary>
    public string ReadLineUntil(Func<string, bool> found, string waitingFor)
    {
        while (ReadLine(waitingFor) is { } line)
        {
            if (found(line))
            {
                return line;
            }
        }
        Assert.Fail($"the game's output ended before {waitingFor}");
        return "";
    }

    /// <summary>Waits for the end of the game, reading what is left of its output; returns the output and the error text.</summary>
    public (string Out, string Error) WaitForExit(string waitingFor)
    {
        try
        {
            var output = m_process.StandardOutput.ReadToEndAsync(m_deadline.Token);
            var error = m_error ?? m_process.StandardError.ReadToEndAsync(m_deadline.Token);
            m_process.WaitForExitAsync(m_deadline.Token).GetAwaiter().GetResult();
            return (output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
        }
        catch (OperationCanceledException)
        {
            throw Overdue(waitingFor);
        }
    }

    public void Kill()
    {
        if (!m_process.HasExited)
        {
            m_process.Kill(entireProcessTree: true);
        }
    }

    public void Dispose()
    {
        Kill();
        // A killed process ends at once; the bound only keeps a stuck kill from hanging the suite.
        m_process.WaitForExit(TimeSpan.FromSeconds(30));
        m_process.Dispose();
        m_deadline.Dispose();
    }

    private Exception Overdue(string waitingFor)
    {
        Kill();
        return new TimeoutException($"the game did not get to {waitingFor} within {m_limit.TotalMinutes:0.#} minutes of wall-clock time; it was killed");
    }
}
