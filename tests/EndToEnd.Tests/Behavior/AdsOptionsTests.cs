/*
 * Runs the whole program headless in-process with different ad options and judges it by its exit
 * code and the files it leaves in the data folder. Analytics lines show which ad events happened,
 * the prefs file shows what was stored, and the log shows ads that did not report back. Runs
 * within one test share a folder, so a later run starts from the earlier one's stored values
 * unless the test deletes them. Bad options are checked through the exit code and the error stream
 * instead.
 */
using System.Text.Json;
using SpringGlove.App;

namespace SpringGlove.EndToEnd.Tests.Behavior;

public sealed class AdsOptionsTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("springglove-e2e-ads-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    private int Run(params string[] extra)
        => Program.Main(["--headless", "--seconds", "10", "--data-dir", m_dir, .. extra]);

    private string[] Events() => File.ReadAllLines(Path.Combine(m_dir, "analytics.jsonl"));

    /// <summary>
    /// Throws when a line is not JSON or has no id, so mapping the whole stream through it also
    /// requires an id on each event.
    /// </summary>
    private static string Id(string line)
    {
        using var doc = JsonDocument.Parse(line);
        return doc.RootElement.GetProperty("id").GetString()!;
    }

    private int StoredGroup()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(m_dir, "prefs.json")));
        return json.RootElement.GetProperty("ints").GetProperty("ABTest").GetInt32();
    }

    [Fact]
    public void TenSeconds_RequestTheBanner_TagTheGroup_AndASecondRunKeepsIt()
    {
        Assert.Equal(0, Run());
        var ids = Events().Select(Id).ToList();
        Assert.Contains("banner:request", ids);
        int group = StoredGroup();
        // Group 0 is tagged level-a and any other stored number level-b.
        string dimension = group == 0 ? "level-a" : "level-b";
        Assert.Contains(dimension, ids);

        Assert.Equal(0, Run());
        Assert.Equal(group, StoredGroup());
        // The second run appends to the same analytics file, so one tag from each run makes two. A
        // changed group would show up as the other tag in the next check.
        Assert.Equal(2, Events().Select(Id).Count(id => id == dimension));
        Assert.DoesNotContain(group == 0 ? "level-b" : "level-a", Events().Select(Id));
    }

    [Fact]
    public void RemoteSettings_CanTurnTheBannerOff()
    {
        var settings = Path.Combine(m_dir, "settings.json");
        File.WriteAllText(settings, """{ "show_ad": "0" }""");
        Assert.Equal(0, Run("--remote-settings", settings));
        Assert.DoesNotContain("banner:request", Events().Select(Id));
    }

    [Fact]
    public void NoFill_KeepsRunning_AndKeepsAskingForTheBanner()
    {
        Assert.Equal(0, Run("--ads-fill", "0", "--country", "tr"));
        var ids = Events().Select(Id).ToList();
        // At least four requests within the ten seconds prove that a request without a fill is
        // repeated and does not end the asking.
        Assert.True(ids.Count(id => id == "banner:request") >= 4);
        Assert.DoesNotContain(ids, id => id.StartsWith("banner:filling", StringComparison.Ordinal));
    }

    [Fact]
    public void SeededRuns_GiveTheSameAdStreamAndStore()
    {
        // Reduces each event to its time and id, which leaves the session and other fields out of
        // the comparison. The file is deleted afterwards because the next run would append to it;
        // Events has already read all lines into memory by then.
        string[] Stream()
        {
            var lines = Events().Select(line =>
            {
                using var doc = JsonDocument.Parse(line);
                return doc.RootElement.GetProperty("time").GetDouble() + " " + Id(line);
            }).ToArray();
            File.Delete(Path.Combine(m_dir, "analytics.jsonl"));
            return lines;
        }
        Assert.Equal(0, Run("--seed", "3", "--ads-fill", "0.5"));
        var first = Stream();
        var store = File.ReadAllText(Path.Combine(m_dir, "prefs.json"));
        // The second run must start without a stored profile too, or it would take over the first
        // run's values and prove nothing about the seed.
        File.Delete(Path.Combine(m_dir, "prefs.json"));
        Assert.Equal(0, Run("--seed", "3", "--ads-fill", "0.5"));
        Assert.Equal(first, Stream());
        Assert.Equal(store, File.ReadAllText(Path.Combine(m_dir, "prefs.json")));
    }

    [Fact]
    public void AdsThatNeverReportBack_StillLetFiveLevelsEnd_AndTheWinsRaiseTheLevel()
    {
        // Calls the program directly because Run would add its ten-second limit, while this run is
        // meant to end after five levels.
        Assert.Equal(0, Program.Main(["--headless", "--autoplay", "--levels", "5", "--ads-silent", "1", "--seed", "2", "--data-dir", m_dir]));
        var log = File.ReadAllLines(Path.Combine(m_dir, "log.txt"));
        int wins = log.Count(line => line.StartsWith("Pass Level :", StringComparison.Ordinal));
        Assert.True(wins >= 1, "no level was won");
        Assert.Contains(log, line => line.Contains("did not report back"));
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(m_dir, "prefs.json")));
        // A new profile starts at level 1 and each win adds one, so three wins in five levels must
        // store 4.
        Assert.Equal(1 + wins, json.RootElement.GetProperty("ints").GetProperty("LevelNum").GetInt32());
    }

    [Theory]
    [InlineData("--ads-silent", "2")]
    [InlineData("--ads-silent", null)]
    [InlineData("--ad-networks", "a,b")]
    [InlineData("--ad-networks", "")]
    [InlineData("--ads-fill", "1.5")]
    [InlineData("--ads-fill", "abc")]
    [InlineData("--ads-fill", null)]
    [InlineData("--country", "USA")]
    [InlineData("--country", "1X")]
    [InlineData("--remote-config", "no-such-file.json")]
    [InlineData("--remote-settings", null)]
    public void BadAdOptions_ExitWithCodeTwo(string option, string? value)
    {
        // A null value leaves the option as the last argument with nothing after it, whereas an
        // empty string is still passed on as a value.
        var args = value == null ? new[] { "--headless", option } : new[] { "--headless", option, value };
        var error = new StringWriter();
        var previous = Console.Error;
        // Console.Error is shared by the whole process, so the previous writer is put back in a
        // finally block even when the assertion fails.
        Console.SetError(error);
        try
        {
            Assert.Equal(2, Program.Main(args));
        }
        finally
        {
            Console.SetError(previous);
        }
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(option, lines[0]);
    }
}
