/*
 * Plays a recording of the game back into a second data folder and compares what both runs left on
 * disk. Recordings come from the app's own --record option, or from an InputRecorder attached to a
 * host that the test steps itself when it needs scripted input, uneven frame times or a key press
 * at a chosen moment. The remaining tests damage a short recording or give options that cannot be
 * honoured, and expect exit code 2 with the reason on the error stream. Program.Main runs inside
 * the test process, so RunApp borrows Console.Error for the length of a call.
 */
using System.Numerics;
using System.Text.Json;
using SpringGlove.App;
using SpringGlove.App.Replays;
using SpringGlove.Engine;
using SpringGlove.Engine.Input;
using SpringGlove.Engine.Replays;
using SpringGlove.Game.Autoplay;
using SpringGlove.Game.Content.Levels;
using SpringGlove.Game.Core;
using SpringGlove.Game.Flow;
using SpringGlove.Game.Meta;
using SpringGlove.Tests;

namespace SpringGlove.EndToEnd.Tests.Behavior;

/// <summary>A recorded run played back ends the same: the same log, profile and analytics.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row starts with its own
    /// TempDir and fixed names such as "short" can be used again.
    /// </summary>
    private readonly TempDir m_dir = new();

    public void Dispose() => m_dir.Dispose();

    /// <summary>
    /// Creates the folder as well, where m_dir.File alone serves for paths that the app is to
    /// create or must leave alone.
    /// </summary>
    private string Folder(string name) => Directory.CreateDirectory(m_dir.File(name)).FullName;

    /// <summary>The log without the bot's own line: the bot does not play a replay.</summary>
    private static List<string> Log(string dir)
        => File.ReadLines(Path.Combine(dir, "log.txt")).Where(l => !l.Contains("Autoplay:", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The log is compared without the bot's line; the profile and the analytics must match in
    /// full, so a value that depends on the real clock or on the folder's path would fail here.
    /// </summary>
    private static void AssertSameEnd(string recorded, string replayed)
    {
        Assert.Equal(Log(recorded), Log(replayed));
        Assert.Equal(File.ReadAllText(Path.Combine(recorded, "prefs.json")), File.ReadAllText(Path.Combine(replayed, "prefs.json")));
        Assert.Equal(File.ReadAllLines(Path.Combine(recorded, "analytics.jsonl")), File.ReadAllLines(Path.Combine(replayed, "analytics.jsonl")));
    }

    /// <summary>
    /// Console.Error belongs to the whole process, so the old writer goes back in a finally block:
    /// a throwing run would otherwise leave later output in this call's buffer.
    /// </summary>
    private static (int Code, string Errors) RunApp(params string[] args)
    {
        var errors = new StringWriter();
        var before = Console.Error;
        Console.SetError(errors);
        try
        {
            // Tuple elements are evaluated from left to right, so the text is taken only after the
            // run has written its errors.
            return (Program.Main(args), errors.ToString());
        }
        finally
        {
            Console.SetError(before);
        }
    }

    /// <summary>
    /// The replay gets neither --seed, --levels nor --autoplay: the seed and the bot's input have
    /// to come out of the file. Its data folder is only a path, since a replay refuses a folder
    /// that already holds a profile.
    /// </summary>
    [Fact]
    public void AnAutoplayRunReplaysHeadlessToTheSameEnd()
    {
        string recorded = Folder("recorded");
        string replayed = m_dir.File("replayed");
        string file = m_dir.File("run.sgreplay");
        Assert.Equal(0, Program.Main(["--headless", "--autoplay", "--levels", "2", "--seed", "3", "--data-dir", recorded, "--record", file]));
        Assert.Equal(0, Program.Main(["--headless", "--replay", file, "--data-dir", replayed]));
        AssertSameEnd(recorded, replayed);
        // Two runs that both stopped early would also have equal logs, so a passed level must show
        // in them.
        Assert.Contains(Log(replayed), l => l.Contains("Pass Level :1", StringComparison.Ordinal));
    }

    /// <summary>
    /// A fight played by a script: flicks on the stick, P to pause and again to resume, the pad's Start to do the
    /// same, W held to walk, J for hooks, the pad's left stick to walk, then flicks until the fight is over. The window's uneven frame steps stand in for a person's run.
    /// </summary>
    private sealed class ScriptedFight : Behaviour
    {
        /// <summary>
        /// Counts only the updates in which the stage is ready, so the script's frame numbers do
        /// not shift with the time that loading takes.
        /// </summary>
        private int m_frame;

        protected override void OnUpdate()
        {
            var play = GamePlay.Instance;
            var stick = UIManager.Instance?.GameScreen?.Joystick;
            // Leaves before m_frame is raised: the script waits here for the stage and its stick
            // rather than skipping steps.
            if (play == null || stick == null || !play.IsStageReady)
            {
                return;
            }
            var queue = InputQueue.Current;
            var rest = StickFinger.RestPoint(stick);
            float radius = StickFinger.RadiusOnScreen(stick);
            // The step uses the count before the increment and the switch the count after it.
            // Flicks therefore fill counts 1 to 4, 41 to 44, 81 to 84 and so on, while the cases
            // below land on steps 9 to 39 (50 gives 49 % 40 = 9). No case's return cuts a flick
            // short.
            int step = m_frame++ % 40;
            switch (m_frame)
            {
                case 50:
                    queue.PressKey(Key.P);
                    return;
                case 70:
                    queue.PressKey(Key.P);
                    return;
                case 100:
                    // Start goes down while the left stick is pushed, so one pad state carries
                    // both a button and an axis. The empty state at 102 lets go, which makes the
                    // Start at 130 a new press.
                    queue.SetGamepad(new GamepadState(true, new Vector2(0.2f, 0.9f), Vector2.Zero, GamepadButtons.Start));
                    return;
                case 102:
                    queue.SetGamepad(new GamepadState(true, Vector2.Zero, Vector2.Zero, GamepadButtons.None));
                    return;
                case 130:
                    queue.SetGamepad(new GamepadState(true, Vector2.Zero, Vector2.Zero, GamepadButtons.Start));
                    return;
                case 132:
                    // The pad disappears with Start still down, so the recording also holds a
                    // disconnection; at 200 it is connected again.
                    queue.SetGamepad(GamepadState.Disconnected);
                    return;
                case 150:
                    // W stays down for 25 counts, up to 175, and the flick at 161 to 164 falls
                    // inside that time: key and pointer input overlap.
                    queue.KeyDown(Key.W);
                    return;
                case 175:
                    queue.KeyUp(Key.W);
                    return;
                // The first hook comes while the pad is disconnected, the second while it is
                // connected and at rest.
                case 180:
                case 230:
                    queue.PressKey(Key.J);
                    return;
                case 200:
                    // Held until 220, so the flick at 201 to 204 runs while the pad's stick is
                    // pushed too.
                    queue.SetGamepad(new GamepadState(true, new Vector2(0.3f, 1f), Vector2.Zero, GamepadButtons.None));
                    return;
                case 220:
                    queue.SetGamepad(new GamepadState(true, Vector2.Zero, Vector2.Zero, GamepadButtons.None));
                    return;
            }
            // A flick every 40 frames, right and left by turns: down, two slides outwards and up.
            var towards = new Vector2(m_frame / 40 % 2 == 0 ? 0.5f : -0.5f, 0.85f) * radius;
            // The side changes when m_frame reaches a multiple of 40, which is step 39, one frame
            // before the next flick. All four steps of a flick thus share one direction: counts 1
            // to 4 go right, 41 to 44 left.
            if (step == 0)
            {
                queue.PointerDown(rest);
            }
            else if (step <= 2)
            {
                // The slides reach 0.6 and then 1.2 times the vector, and the release is at 1.3.
                // The vector is about 0.99 of the radius long, so the finger ends outside the
                // stick's circle.
                queue.PointerMove(rest + towards * (0.6f * step));
            }
            else if (step == 3)
            {
                queue.PointerUp(rest + towards * 1.3f);
            }
        }
    }

    /// <summary>Records the scripted fight as the app would: a kept window-like run stepped with uneven frame times.</summary>
    private static void RecordScriptedFight(string dataDir, string file)
    {
        // No --headless here, because the host is started and stepped by hand. The conditions are
        // made once and given to both the host and the recorder, so the header describes the very
        // run that is recorded.
        var options = AppOptions.Parse(["--seed", "11", "--data-dir", dataDir], out var error)!;
        Assert.Null(error);
        var conditions = PlayConditions.ForNewRun(options).WithLevelHash(LevelFileLoader.DefaultFolder);
        using (var host = GameRunner.Start(options, logToConsole: false, conditions: conditions)!)
        {
            // The recorder starts before the first frame is stepped; a frame run earlier would be
            // missing from the replay and shift all that follows.
            var recorder = InputRecorder.Start(host, conditions.ToJson());
            // The script is created before the first frame and has to live through the scene loads
            // that lead to the fight.
            new SceneObject("Script").AddComponent<ScriptedFight>().SceneObject.KeepAcrossSceneLoads();
            var steps = new Random(5);
            bool ended = false;
            for (int i = 0; i < 6000 && !ended; i++)
            {
                // Steps last from 0.008 to just under 0.038 seconds. The generator's seed is
                // fixed, so the same uneven steps come in every test run.
                host.Frame(0.008f + (float)steps.NextDouble() * 0.03f);
                // A result reached by frame 400 does not stop the loop at once: it goes on until
                // the count is past 400, which leaves room for the script's later inputs. The
                // limit of 6000 turns an endless fight into a failure.
                ended = GamePlay.Instance is { GameState: GameState.Result } && host.Clock.FrameCount > 400;
            }
            Assert.True(ended, "the scripted fight never ended");
            // Records the time after the result too, so what the game writes then is part of the
            // comparison. Saving comes before the host is disposed.
            host.StepFrames(200);
            Assert.True(recorder.Save(file, exitCode: 0, showFromFrame: 0));
        }
    }

    /// <summary>
    /// Before playing back, the test proves that the recording is worth comparing: it must hold
    /// pointer, key and pad events and more than 100 different frame steps. Without that, a
    /// recorder that dropped one kind of input could still pass.
    /// </summary>
    [Fact]
    public void AScriptedFightWithPointerKeysAndPadReplaysToTheSameEnd()
    {
        string recorded = Folder("scripted");
        string replayed = m_dir.File("scripted-replay");
        string file = m_dir.File("scripted.sgreplay");
        RecordScriptedFight(recorded, file);
        Assert.True(ReplayReader.TryRead(file, out var replay, out string problem), problem);
        var kinds = replay!.Events.Select(e => e.Kind).Distinct().ToList();
        Assert.Contains(InputEventKind.Pointer, kinds);
        Assert.Contains(InputEventKind.Key, kinds);
        Assert.Contains(InputEventKind.Gamepad, kinds);
        Assert.True(replay.Frames.Select(f => f.Delta).Distinct().Count() > 100, "the frame steps were not uneven");

        Assert.Equal(0, Program.Main(["--headless", "--replay", file, "--data-dir", replayed]));
        AssertSameEnd(recorded, replayed);
        // Shows that a fight reached the analytics, so the equal files above are not equal merely
        // for lack of content.
        Assert.Contains(File.ReadLines(Path.Combine(replayed, "analytics.jsonl")), l => l.Contains("\"id\":\"fight:", StringComparison.Ordinal));
    }

    /// <summary>A good recording to damage: a short headless run.</summary>
    private string ShortRecording()
    {
        string file = m_dir.File("short.sgreplay");
        Assert.Equal(0, Program.Main(["--headless", "--frames", "90", "--seed", "2", "--data-dir", Folder("short"), "--record", file]));
        return file;
    }

    // Such a start cannot even be held as a date: the header's text is edited instead.
    private static string WithStartTicks(string json, long ticks)
        => System.Text.RegularExpressions.Regex.Replace(json, "\"StartTicks\":\\d+", $"\"StartTicks\":{ticks}");

    /// <summary>
    /// Writes the whole recording anew with another header, so the frames and events stay readable
    /// and a refusal is due to the header. The change works on the parsed conditions; edit then
    /// works on their JSON text, for values that the conditions cannot hold.
    /// </summary>
    private static byte[] WithHeader(byte[] file, Func<PlayConditions, PlayConditions> change, Func<string, string>? edit = null)
    {
        Assert.True(ReplayReader.TryRead(file, out var replay, out string problem), problem);
        var conditions = change(PlayConditions.FromJson(replay!.Header, out _)!);
        var writer = new ReplayWriter();
        foreach (var frame in replay.Frames)
        {
            // Events lie in one list for the whole recording and a frame names its share:
            // FirstEvent 4 with EventCount 2 takes events 4 and 5.
            writer.Frame(frame.Delta, frame.ScreenWidth, frame.ScreenHeight, replay.Events.Skip(frame.FirstEvent).Take(frame.EventCount).ToList());
        }
        string header = conditions.ToJson();
        return writer.ToFile(edit != null ? edit(header) : header, replay.End.ExitCode, replay.End.ShowFromFrame);
    }

    /// <summary>
    /// The first text picks the damage in the test's switch, the second must appear in the error.
    /// Names that start with "level " carry their number, and 3155378975999999999 is
    /// DateTime.MaxValue.Ticks.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "corrupted", "damaged" },
        { "truncated", "cut off" },
        { "other version", "made in replay format version 9" },
        { "other level files", "recorded against other level files than this game's" },
        { "not a replay", "not a Spring Glove replay" },
        { "start before any date", "start time -1 (ticks) is not between" },
        { "start at the largest date", "start time 3155378975999999999 (ticks) is not between" },
        { "level 0", "level 0 is not from 1 to 40" },
        { "level 41", "level 41 is not from 1 to 40" },
        { "level -5", "level -5 is not from 1 to 40" },
        { "level 2147483647", "level 2147483647 is not from 1 to 40" },
        { "fill past 1", "ad fill or silence is not a probability" },
    };

    /// <summary>
    /// A refusal means exit code 2, a single error line with the reason, and no prefs.json, which
    /// shows that the game did not start to play.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void ABadReplayIsRefusedInOneLine(string what, string reason)
    {
        string good = ShortRecording();
        var bytes = File.ReadAllBytes(good);
        // The "level " arm parses what follows its six characters, so "level -5" gives -5. "not a
        // replay" has no arm of its own and takes the last one, as a misspelt name would.
        bytes = what switch
        {
            "corrupted" => Flip(bytes, bytes.Length / 2),
            "truncated" => bytes[..(bytes.Length * 2 / 3)],
            "other version" => SetVersion(bytes, 9),
            "other level files" => WithHeader(bytes, c => c with { LevelHash = new string('0', 64) }),
            "start before any date" => WithHeader(bytes, c => c, json => WithStartTicks(json, -1)),
            "start at the largest date" => WithHeader(bytes, c => c, json => WithStartTicks(json, DateTime.MaxValue.Ticks)),
            "fill past 1" => WithHeader(bytes, c => c with { AdsFill = 1.5f }),
            _ when what.StartsWith("level ", StringComparison.Ordinal) => WithHeader(bytes, c => c with { Level = int.Parse(what[6..]) }),
            _ => "Level1.json"u8.ToArray(),
        };
        string bad = m_dir.File("bad.sgreplay");
        File.WriteAllBytes(bad, bytes);
        string dir = m_dir.File("bad-run");
        var (code, errors) = RunApp("--headless", "--replay", bad, "--data-dir", dir);
        Assert.Equal(2, code);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(reason, line);
        Assert.False(File.Exists(Path.Combine(dir, "prefs.json")), "a refused replay played");
    }

    /// <summary>
    /// XOR with 0x20 turns exactly one bit, so the byte is sure to differ and the length stays the
    /// same. The caller's array is left as it was.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x20;
        return copy;
    }

    /// <summary>
    /// The version is two bytes straight after the magic. Only these change, so the reader must
    /// report the version and not some other damage.
    /// </summary>
    private static byte[] SetVersion(byte[] bytes, ushort version)
    {
        var copy = (byte[])bytes.Clone();
        BitConverter.GetBytes(version).CopyTo(copy, ReplayFormat.Magic.Length);
        return copy;
    }

    /// <summary>
    /// The message names the option without its value: for "--seed", "4" it must say "leave out
    /// --seed".
    /// </summary>
    [Theory]
    [InlineData("--seed", "4")]
    [InlineData("--level", "3")]
    [InlineData("--autoplay")]
    public void AReplayTakesItsOptionsFromTheFile(params string[] extra)
    {
        string good = ShortRecording();
        var (code, errors) = RunApp(["--headless", "--replay", good, .. extra]);
        Assert.Equal(2, code);
        Assert.Contains($"leave out {extra[0]}", errors);
    }

    /// <summary>
    /// The target lies below an ordinary file, where no folder can exist, so the write fails
    /// whatever rights the user has.
    /// </summary>
    [Fact]
    public void ARecordingThatCannotBeWrittenIsRefusedBeforeThePlay()
    {
        string blocker = m_dir.File("a-file");
        File.WriteAllText(blocker, "");
        string dir = m_dir.File("never-played");
        var (code, errors) = RunApp("--headless", "--frames", "10", "--data-dir", dir, "--record", Path.Combine(blocker, "run.sgreplay"));
        Assert.Equal(2, code);
        Assert.Contains("cannot write the replay file", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.False(File.Exists(Path.Combine(dir, "prefs.json")), "the run played without its recording");
    }

    /// <summary>
    /// Here the path exists but is a folder, which has a message of its own.
    /// </summary>
    [Fact]
    public void ARecordingIntoAFolderIsRefusedBeforeThePlay()
    {
        string dir = m_dir.File("never-played");
        var (code, errors) = RunApp("--headless", "--frames", "10", "--data-dir", dir, "--record", Folder("a-folder"));
        Assert.Equal(2, code);
        Assert.Contains("it is a folder", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.False(File.Exists(Path.Combine(dir, "prefs.json")), "the run played without its recording");
    }

    /// <summary>
    /// The test itself holds the lock while the app runs. The listing is taken after the release
    /// and must show the lock file alone, so neither a log nor a profile was written.
    /// </summary>
    [Fact]
    public void AReplayIntoAFolderAnotherGameHoldsWritesNothingThere()
    {
        string good = ShortRecording();
        string dir = Folder("held");
        using (DataFolderLock.TryTake(dir, out string problem) ?? throw new InvalidOperationException(problem))
        {
            var (code, errors) = RunApp("--headless", "--replay", good, "--data-dir", dir);
            Assert.Equal(2, code);
            Assert.Contains("in use by another running game", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        }
        Assert.Equal([DataFolderLock.FileName], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// The profile is compared as text, so even rewriting the same values in another layout would
    /// fail.
    /// </summary>
    [Fact]
    public void AReplayNeverOverwritesAProfile()
    {
        string good = ShortRecording();
        string dir = Folder("player");
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"ints\":{\"LevelNum\":12}}");
        var (code, errors) = RunApp("--headless", "--replay", good, "--data-dir", dir);
        Assert.Equal(2, code);
        Assert.Contains("already holds a profile", errors);
        Assert.Equal("{\"ints\":{\"LevelNum\":12}}", File.ReadAllText(Path.Combine(dir, "prefs.json")));
    }

    /// <summary>
    /// Plays with the bot until a result screen is up, presses R and reads the saved file back. The
    /// keeper is attached after the recorder has started and before the first frame.
    /// </summary>
    [Fact]
    public void RDuringAResultScreenSavesTheFightAndTheWindowShowsItFromItsStart()
    {
        var options = AppOptions.Parse(["--seed", "8", "--autoplay", "--data-dir", Folder("keeper")], out _)!;
        var conditions = PlayConditions.ForNewRun(options).WithLevelHash(LevelFileLoader.DefaultFolder);
        using var host = GameRunner.Start(options, logToConsole: false, conditions: conditions)!;
        var recorder = InputRecorder.Start(host, conditions.ToJson());
        FightReplayKeeper.Attach();
        Assert.True(host.StepUntil(() => GamePlay.Instance is { GameState: GameState.Result } && (SuccScreen.Instance?.SceneObject.ActiveInHierarchy ?? false)
                                         || (FailScreen.Instance?.SceneObject.ActiveInHierarchy ?? false), 20000), "no result screen opened");
        // Read before R is pressed, as this is the value the saved file must carry as its
        // ShowFromFrame.
        long fightStart = recorder.FightStartFrame;
        Assert.True(fightStart > 0, "the fight's start was not noted");
        InputQueue.Of(host).PressKey(Key.R);
        host.StepFrames(2);
        var saved = Directory.GetFiles(Path.Combine(options.DataDir, FightReplayKeeper.Folder), "*" + FightReplayKeeper.Extension);
        string file = Assert.Single(saved);
        Assert.Contains("Replay of the fight saved: " + file, File.ReadAllText(Path.Combine(options.DataDir, "log.txt")));
        Assert.StartsWith("Saved replays/level1-", Game.Services.GameServices.Current.JavaBridge.ToastText);
        Assert.True(ReplayReader.TryRead(file, out var replay, out string problem), problem);
        Assert.Equal(fightStart, replay!.End.ShowFromFrame);
        // The recording ends one frame short of the clock: with the clock at 1000 after the two
        // steps, it holds 999 frames.
        Assert.Equal(host.Clock.FrameCount - 1, replay.End.Frames);
    }
}
