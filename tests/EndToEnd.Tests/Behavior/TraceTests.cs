/*
 * Runs the game with the trace on and checks the JSON lines it writes, one for each frame. The
 * first test plays a level through Program.Main and parses the finished file. The second gives
 * trace paths that cannot be written and expects exit code 2. The third attaches a FightTrace to a
 * host of its own and calls it directly, to measure its memory use apart from the game's.
 */
using System.Text.Json;
using SpringGlove.App;
using SpringGlove.App.Trace;
using SpringGlove.Game.Flow;

namespace SpringGlove.EndToEnd.Tests.Behavior;

/// <summary>The per-frame trace of a headless run: its lines, its fields and what it costs.</summary>
public sealed class TraceTests : IDisposable
{
    /// <summary>
    /// These must be present on every line, menus and loading included; the boxer fields below are
    /// checked only while the state is "Gaming".
    /// </summary>
    private static readonly string[] s_frameFields = ["frame", "t", "level", "state", "phase", "held", "screen", "timeScale", "boxers"];
    private static readonly string[] s_boxerFields =
        ["role", "root", "pelvis", "head", "floorY", "headView", "pelvisView", "grounded", "health", "anim", "glovesFlying"];

    private readonly string m_dir = Directory.CreateTempSubdirectory("springglove-trace-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    /// <summary>
    /// The outer loop checks every line, the inner one the boxers of fight frames. Line i, counted
    /// from zero, must carry frame i + 1, so a skipped or doubled frame fails at once.
    /// </summary>
    [Fact]
    public void AutoplayRunWritesOneLinePerFrameWithBothBoxersOnTheFloorInView()
    {
        string trace = Path.Combine(m_dir, "trace.jsonl");
        int code = Program.Main(["--headless", "--autoplay", "--levels", "1", "--seed", "1", "--seconds", "120",
            "--data-dir", Path.Combine(m_dir, "data"), "--trace", trace]);
        Assert.Equal(0, code);

        var lines = File.ReadAllLines(trace);
        Assert.True(lines.Length > 60, "the trace holds fewer frames than the run played");
        int fightFrames = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            using var json = JsonDocument.Parse(lines[i]);
            var frame = json.RootElement;
            foreach (var field in s_frameFields)
            {
                Assert.True(frame.TryGetProperty(field, out _), $"line {i + 1} has no \"{field}\"");
            }
            Assert.Equal(i + 1, frame.GetProperty("frame").GetInt64());
            // The kind is tested first because the state need not be a string outside a fight, and
            // GetString throws on a number or an object.
            if (frame.GetProperty("state").ValueKind != JsonValueKind.String || frame.GetProperty("state").GetString() != "Gaming")
            {
                continue;
            }
            var boxers = frame.GetProperty("boxers");
            Assert.Equal(2, boxers.GetArrayLength());
            Assert.Equal("player", boxers[0].GetProperty("role").GetString());
            Assert.Equal("opponent", boxers[1].GetProperty("role").GetString());
            Assert.Equal(1, frame.GetProperty("level").GetInt32());
            foreach (var boxer in boxers.EnumerateArray())
            {
                foreach (var field in s_boxerFields)
                {
                    Assert.True(boxer.TryGetProperty(field, out _), $"line {i + 1}: a boxer has no \"{field}\"");
                }
                // The stance is checked only in the first fight frame, and only for a boxer with
                // at least 300 health; later punches may move or fell them. fightFrames rises
                // after this loop, so both boxers of that first frame are still looked at.
                if (fightFrames > 0 || boxer.GetProperty("health").GetInt32() < 300)
                {
                    continue;
                }
                // The first fight frame: both boxers stand on the first level's flat floor, in front of the camera.
                Assert.Equal(0.0, boxer.GetProperty("floorY").GetDouble(), 2);
                Assert.True(boxer.GetProperty("grounded").GetBoolean());
                foreach (var view in new[] { "headView", "pelvisView" })
                {
                    var point = boxer.GetProperty(view);
                    // View points hold x and y as shares of the screen, then a flag that is true
                    // in front of the camera. An x of 0.5 is the middle; 1.2 would be out of view.
                    Assert.InRange(point[0].GetDouble(), 0.0, 1.0);
                    Assert.InRange(point[1].GetDouble(), 0.0, 1.0);
                    Assert.True(point[2].GetBoolean(), $"{view} is behind the camera");
                }
                Assert.True(boxer.GetProperty("head")[1].GetDouble() > boxer.GetProperty("pelvis")[1].GetDouble());
            }
            fightFrames++;
        }
        Assert.True(fightFrames > 60, "the trace shows no fight");
    }

    /// <summary>
    /// Three ways to fail: a folder that does not exist, the empty name, which stands for the data
    /// directory's parent folder itself, and a full device. Path.Combine drops m_dir before the
    /// rooted "/dev/full", which on Linux opens normally and fails only when written to.
    /// </summary>
    [Theory]
    [InlineData("missing-folder/trace.jsonl")]
    [InlineData("")]
    [InlineData("/dev/full")]
    public void TraceFileThatCannotBeWrittenExitsWithTwo(string name)
    {
        string path = name.Length == 0 ? m_dir : Path.Combine(m_dir, name);
        Assert.Equal(2, Program.Main(["--headless", "--frames", "5", "--data-dir", Path.Combine(m_dir, "data"), "--trace", path]));
    }

    /// <summary>
    /// Calls the trace by hand without stepping the game between calls, so the bytes counted are
    /// the trace's own.
    /// </summary>
    [Fact]
    public void TracingAFightFrameAllocatesNothing()
    {
        var options = AppOptions.Parse(["--headless", "--autoplay", "--seed", "2", "--data-dir", Path.Combine(m_dir, "data")], out _)!;
        using var host = GameRunner.Start(options, logToConsole: false)!;
        string path = Path.Combine(m_dir, "alloc.jsonl");
        // Declared after the host and therefore disposed before it, while the host it is attached
        // to still exists.
        using var trace = FightTrace.Attach(host, path, FightTrace.Open(path, out _)!);
        // Waits for a player, since lines without boxers would leave the larger part of the
        // formatting unmeasured.
        host.StepUntil(() => GamePlay.Instance?.Level?.Player != null, 600, "no level was loaded");
        host.StepFrames(60);

        // The first lines warm the number formatting's caches.
        for (int i = 0; i < 200; i++)
        {
            trace.Run(Engine.FramePhase.Render);
        }
        long before = Allocations.Mark();
        for (int i = 0; i < 200; i++)
        {
            trace.Run(Engine.FramePhase.Render);
        }
        // The counter covers this thread only. The bound is exactly zero over 200 calls, so even
        // one small object in one call fails.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
