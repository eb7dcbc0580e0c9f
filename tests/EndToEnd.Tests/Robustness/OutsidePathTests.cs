/*
 * Each test spoils one thing the game depends on (a path, a permission, free space), starts the
 * game through Run and judges it by its exit code, its printed lines and what is left on disk.
 * Both Run overloads end in the longer one, which waits for the game and rejects a stack trace, so
 * no test has to check for one itself. xUnit builds a new instance for each case, so m_dir is not
 * shared between cases.
 */
using System.Text.Json;

namespace SpringGlove.EndToEnd.Tests.Robustness;

/// <summary>
/// The game run as its own process against folders and files that are not what they should be: each is refused
/// in one line naming the path and its cause, with exit code 2 and no stack trace, or, for a disk that fills up
/// during play, played through to exit code 0 with the player's progress saved.
/// </summary>
public sealed class OutsidePathTests : IDisposable
{
    private readonly TempDir m_dir = new();

    public void Dispose() => m_dir.Dispose();

    private static (int Code, string[] Lines) Run(IDictionary<string, string>? environment, params string[] args)
        => Run(environment, asNobody: false, args);

    /// <summary>
    /// The arguments must hold a bound such as --frames or --levels, or GameProcess.Start throws
    /// before anything runs. The pairs in environment are laid over the inherited variables; null
    /// changes nothing.
    /// </summary>
    private static (int Code, string[] Lines) Run(IDictionary<string, string>? environment, bool asNobody, params string[] args)
    {
        using var game = GameProcess.Start(args,
            configure: start =>
            {
                foreach (var pair in environment ?? new Dictionary<string, string>())
                {
                    start.Environment[pair.Key] = pair.Value;
                }
            },
            wrapper: asNobody ? ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"] : null);
        var (output, error) = game.WaitForExit("its end");
        // Output comes before error text, and trimming lets an indented stack frame such as "   at
        // Foo.Bar()" match the "at " test below.
        var lines = (output + error).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.DoesNotContain(lines, l => l.StartsWith("at ", StringComparison.Ordinal) || l.Contains("Unhandled exception", StringComparison.Ordinal));
        return (game.ExitCode, lines);
    }

    /// <summary>
    /// Help exits before it needs a folder and --data-dir replaces the default one, so only the
    /// middle row meets the bad path. {0} becomes the test folder; a null line means the game must
    /// print nothing.
    /// </summary>
    [Theory]
    [InlineData("--help", false, 0, "Usage:")]
    [InlineData("--headless", false, 2, "'{0}/file' in its path is a file, not a folder")]
    [InlineData("--headless", true, 0, null)]
    public void AConfigHomeUnderAFileStopsOnlyARunThatNeedsIt(string option, bool dataDirGiven, int code, string? line)
    {
        // Nothing can be created below a regular file, not even by root, so this case works under
        // any user.
        File.WriteAllText(m_dir.File("file"), "");
        var environment = new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = m_dir.File("file/config") };
        string[] args = dataDirGiven ? [option, "--frames", "5", "--data-dir", m_dir.File("data")] : [option, "--frames", "5"];
        var (exit, lines) = Run(environment, args);
        Assert.Equal(code, exit);
        if (line == null)
        {
            Assert.Empty(lines);
        }
        else
        {
            Assert.Contains(string.Format(line, m_dir.Path), lines[0]);
        }
        Assert.False(Directory.Exists(m_dir.File("file/config")));
    }

    /// <summary>
    /// Opening a FIFO can block until its other end is opened, so a game that simply opened it
    /// would hang until GameProcess's time limit.
    /// </summary>
    [Theory]
    [InlineData("log.txt")]
    [InlineData("analytics.jsonl")]
    [InlineData("springglove.lock")]
    public void AFifoInTheDataFolderIsRefusedInsteadOfWaitedOn(string name)
    {
        string data = Directory.CreateDirectory(m_dir.File("data")).FullName;
        Assert.Equal(0, Fifo.Make(Path.Combine(data, name)));
        var (code, lines) = Run(null, "--headless", "--frames", "5", "--data-dir", data);
        Assert.Equal(2, code);
        string line = Assert.Single(lines);
        Assert.Contains(Path.Combine(data, name), line);
        Assert.Contains("FIFO", line);
    }

    [TinyDiskFact]
    public void AReadOnlyDataFolderIsSaidToBeOne_NotInUse()
    {
        using var disk = new TinyDisk(64, readOnly: true);
        var (code, lines) = Run(null, "--headless", "--frames", "5", "--data-dir", disk.Path);
        // A folder already in use also ends with code 2, so only the message below tells the two
        // causes apart.
        Assert.Equal(2, code);
        string line = Assert.Single(lines);
        Assert.Contains(disk.Path, line);
        Assert.Contains("read-only disk", line);
    }

    [Fact]
    public void AnUnreadableStoreIsNotTakenForACorruptOne()
    {
        bool root = Environment.UserName == "root";
        if (OperatingSystem.IsWindows() || (root && !File.Exists("/usr/bin/setpriv")))
        {
            // Root reads every file: only as another user can the store be unreadable.
            return;
        }
        string data = Directory.CreateDirectory(m_dir.File("data")).FullName;
        // Octal 755 here and 777 on the next line: the switched user must pass through the outer
        // folder and be able to write in the inner one, leaving the store's own mode as the only
        // obstacle.
        File.SetUnixFileMode(m_dir.Path, (UnixFileMode)0x1ED);
        File.SetUnixFileMode(data, (UnixFileMode)0x1FF);
        string store = Path.Combine(data, "prefs.json");
        File.WriteAllText(store, "{\"ints\":{\"LevelNum\":12}}");
        File.SetUnixFileMode(store, UnixFileMode.None);
        // setpriv changes the ids but keeps the environment, so HOME would still point at root's
        // folder.
        var (code, lines) = Run(new Dictionary<string, string> { ["HOME"] = data }, root, "--headless", "--frames", "5", "--data-dir", data);
        Assert.Equal(2, code);
        Assert.Contains("cannot be read (permission denied)", Assert.Single(lines));
        // The store must be the only entry: no set-aside copy, no lock or log left behind.
        Assert.Equal([store], Directory.GetFileSystemEntries(data));
        // Without this an ordinary owner could not read the file back either.
        File.SetUnixFileMode(store, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal("{\"ints\":{\"LevelNum\":12}}", File.ReadAllText(store));
    }

    [TinyDiskFact]
    public void ADiskThatFillsDuringPlay_EndsWithExitZero_OneLinePerFailure_AndTheProgressSaved()
    {
        // Both runs share the seed, so the roomy one gives the level the cramped one must reach.
        string[] play = ["--headless", "--autoplay", "--levels", "60", "--seed", "5"];
        var (roomyCode, _) = Run(null, [.. play, "--data-dir", m_dir.File("roomy")]);
        Assert.Equal(0, roomyCode);

        using var disk = new TinyDisk(48);
        var (code, lines) = Run(null, [.. play, "--data-dir", disk.Path]);
        Assert.Equal(0, code);
        Assert.Single(lines, l => l.StartsWith("Analytics: cannot write analytics.jsonl: no space left", StringComparison.Ordinal));
        // The log's short lines may still fit where the events no longer do: then it has no line of its own.
        Assert.All(lines, l => Assert.Matches("^(Analytics: cannot write|Cannot write the log file)", l));
        // Twenty characters are enough to tell the two allowed messages apart ("Analytics: cannot
        // wr", "Cannot write the log"), so each may appear once at most.
        Assert.Equal(lines.Length, lines.Select(l => l[..20]).Distinct().Count());
        // An event cut off by the full disk would fail to parse here.
        foreach (var line in File.ReadLines(disk.File("analytics.jsonl")))
        {
            JsonDocument.Parse(line).Dispose();
        }
        Assert.Equal(LevelNum(m_dir.File("roomy")), LevelNum(disk.Path));
    }

    /// <summary>
    /// Throws when the store or the key is missing, so lost progress cannot pass as level 0.
    /// </summary>
    private static int LevelNum(string dir)
    {
        using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        return store.RootElement.GetProperty("ints").GetProperty("LevelNum").GetInt32();
    }
}
