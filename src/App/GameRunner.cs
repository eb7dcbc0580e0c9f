using SpringGlove.App.Replays;
using SpringGlove.App.Trace;
using SpringGlove.Engine;
using SpringGlove.Engine.Raylib;
using SpringGlove.Engine.Replays;
using SpringGlove.Game.Autoplay;
using SpringGlove.Game.Content;
using SpringGlove.Game.Content.Levels;
using SpringGlove.Game.Core;
using SpringGlove.Game.Meta;
using SpringGlove.Game.Services;
using System.Runtime.InteropServices;

namespace SpringGlove.App;

/// <summary>Creates the host, installs the game's content and runs frames until a limit or a quit request.</summary>
public static class GameRunner
{
    public static int Run(AppOptions options) => options.Monkey ? MonkeyRunner.Run(options) : Run(options, replay: null, conditions: null);

    /// <summary>
    /// Runs the game, or plays <paramref name="replay"/> under its recorded <paramref name="conditions"/>. A window
    /// run always keeps its input (R on a result screen saves the fight); <c>--record</c> writes the run at its end.
    /// </summary>
    internal static int Run(AppOptions options, Replay? replay, PlayConditions? conditions)
    {
        // Refused before anything starts, so the refusal is the only line.
        if (!options.Headless && !RaylibWindow.HasDisplay())
        {
            Console.Error.WriteLine(RaylibWindow.NoDisplayMessage);
            return 2;
        }
        if (options.RecordFile != null && ReplayWriter.CheckWritable(options.RecordFile) is { } recordProblem)
        {
            Console.Error.WriteLine($"SpringGlove: {recordProblem}");
            return 2;
        }
        StreamWriter? traceWriter = null;
        if (options.TraceFile != null)
        {
            traceWriter = FightTrace.Open(options.TraceFile, out var error);
            if (traceWriter == null)
            {
                Console.Error.WriteLine($"SpringGlove: {error}");
                return 2;
            }
        }
        bool keep = replay == null && (options.RecordFile != null || !options.Headless);
        Func<string>? header = null;
        if (keep)
        {
            var started = PlayConditions.ForNewRun(options);
            conditions = started;
            // Only the replay's header needs the level files' hash (and the hashing code loaded, the system's crypto
            // library's included, some 5 MB): it is made when a replay is first written, which hashes that anyway.
            header = () => started.WithLevelHash(LevelFileLoader.DefaultFolder).ToJson();
        }
        bool replaying = replay != null;
        using var host = options.Headless
            ? Start(options, logToConsole: true, conditions: conditions, replaying: replaying)
            : StartInWindow(options, logToConsole: true, conditions: conditions, replaying: replaying);
        if (host == null)
        {
            traceWriter?.Dispose();
            return 2;
        }
        var trace = traceWriter != null ? FightTrace.Attach(host, options.TraceFile!, traceWriter) : null;
        var recorder = header != null ? InputRecorder.Start(host, header) : null;
        if (recorder != null)
        {
            FightReplayKeeper.Attach();
        }
        if (options.Headless && options.Screenshot != null)
        {
            host.Log.Warning("--screenshot needs the window; no picture is saved in headless mode.");
        }
        int code = replay != null ? ReplayRunner.Play(host, options, replay) : Play(host, options);
        if (trace != null)
        {
            trace.Dispose();
            if (trace.Failed)
            {
                // The log has said why in one line; a run asked to be traced is not a success without its trace.
                return 2;
            }
        }
        if (recorder != null && options.RecordFile != null)
        {
            if (!recorder.Save(options.RecordFile, code, showFromFrame: 0))
            {
                // The log has said why; a run asked to be kept is not a success without its replay.
                return code != 0 ? code : 1;
            }
            Console.Out.WriteLine($"SpringGlove: the run's replay ({recorder.Frames} frames) is in {options.RecordFile}");
        }
        return code;
    }

    private static int Play(EngineHost host, AppOptions options)
    {
        if (!options.Headless)
        {
            var window = new WindowOptions { RememberIn = options.DataDir, FocusPause = !options.NoFocusPause };
            return RaylibWindow.Run(host, h => LimitReached(h, options), options.Screenshot, options: window);
        }
        while (!host.QuitRequested && !LimitReached(host, options))
        {
            host.Step();
        }
        return host.QuitCode;
    }

    /// <summary>
    /// As <see cref="Start"/>, with the window opened while the host and its content are built: they need no window
    /// and the window none of them, so each waits for the other only once both are done.
    /// </summary>
    internal static EngineHost? StartInWindow(AppOptions options, bool logToConsole, int targetFps = 60, PlayConditions? conditions = null, bool replaying = false)
        => Start(options, logToConsole, () => RaylibWindow.Open(targetFps), conditions, replaying);

    /// <summary>
    /// A host with the game's services and content, the bot when asked for, and the first scene loaded; null
    /// (after one line) when there is no such scene. <paramref name="besideContent"/>, when given, runs on this
    /// thread while the host and its content are built on a worker, and must not use the host. Given
    /// <paramref name="conditions"/> (a run that is kept or replayed), they fix the seed, the start time and the rest
    /// of what changes play in place of the options; <paramref name="replaying"/> plays the recorded remote files.
    /// </summary>
    internal static EngineHost? Start(AppOptions options, bool logToConsole, Action? besideContent = null, PlayConditions? conditions = null, bool replaying = false)
    {
        string first = (conditions != null ? conditions.Scene : options.Scene) ?? GameContent.LaunchScene;
        EngineHost host;
        if (besideContent == null)
        {
            host = CreateWithContent(options, logToConsole, conditions, replaying);
        }
        else
        {
            // Opening the window takes longer than the host and its content: the worker also builds the first level.
            var building = Task.Run(() =>
            {
                var built = CreateWithContent(options, logToConsole, conditions, replaying);
                if (first == GameContent.LaunchScene)
                {
                    GameContent.PrepareFirstLevel(built);
                }
                return built;
            });
            besideContent();
            host = building.GetAwaiter().GetResult();
            // Not before: the window, the host and its content keep the cores busy until here. With the last start's
            // profile the runtime compiles just what that start used, ahead of need; compiling every method of the
            // engine and the physics as well would only cost memory (about 15 MB of code and metadata).
            if (!StartupProfile.HadProfile && System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported)
            {
                JitWarmup.Start();
            }
        }
        if (options.Autoplay)
        {
            AutoplayBot.Attach(host, options.Levels ?? 0, options.AutoplaySkill).Opening = AutoplayBot.OpeningDirection(options.AutoplayHold) ?? System.Numerics.Vector2.Zero;
        }
        if (options.WatchLevels)
        {
            LevelFileWatcher.Attach();
        }
        if (host.Prefs.Unreadable is { } unreadable)
        {
            // Not damage: starting afresh would hide the player's progress, and writing would lose it.
            Console.Error.WriteLine($"SpringGlove: the preference store in '{options.DataDir}' cannot be read ({unreadable}); it is left as it is: fix its permissions and start again");
            host.Dispose();
            return null;
        }
        if (Scenes.Load(first) == null)
        {
            Console.Error.WriteLine($"SpringGlove: no scene named '{first}'");
            host.Dispose();
            return null;
        }
        return host;
    }

    private static EngineHost CreateWithContent(AppOptions options, bool logToConsole, PlayConditions? conditions, bool replaying)
    {
        EngineHost? host = null;
        var started = conditions?.Start ?? DateTime.Now;
        // Headless frames run faster than the wall clock, and a kept run must replay to the same moments: the local
        // time follows the game's, so that pacing by time (interstitials, fetch throttling) plays as it would on
        // screen and a seeded or recorded run repeats.
        bool gameClock = options.Headless || conditions != null;
        host = new EngineHost(new EngineHostOptions
        {
            DataDir = options.DataDir,
            Seed = conditions?.Seed ?? options.Seed,
            Headless = options.Headless,
            Device = DeviceFor(conditions?.Country ?? options.Country),
            LogToConsole = logToConsole,
            FirstLogLine = VersionLine,
            ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning,
            LocalNow = gameClock ? () => started.AddSeconds(host?.Clock.UnscaledTimeExact ?? 0) : () => DateTime.Now,
        });
        if (options.TracePrefs)
        {
            host.Prefs.Changed += (key, value) => host.Log.Info($"Prefs set: {key}={value}");
            host.Prefs.Confirmed += (key, value) => host.Log.Info($"Prefs confirmed: {key}={value}");
        }
        if ((conditions != null ? conditions.Level : options.Level) is { } level)
        {
            // Before the profile is read: the game opens at the level the profile names.
            host.Prefs.SetInt(User.LevelNumKey, level);
        }
        GameServices.Install(host, ServicesFor(options, conditions, replaying));
        GameContent.Install(host);
        return host;
    }

    /// <summary>The log's first line: which game, which build, on which platform.</summary>
    internal static string VersionLine => $"{GameVersion.FullName} {RuntimeInformation.RuntimeIdentifier} {BuildKind.Name}";

    private static DeviceInfo DeviceFor(string? country)
    {
        var device = new DeviceInfo();
        if (country != null)
        {
            device.Country = country;
        }
        return device;
    }

    // Headless and kept runs stay reproducible: the test networks queue their callbacks instead of using a thread.
    // Shown ads close themselves headless; in the window they wait for their close button.
    private static ServiceSettings ServicesFor(AppOptions options, PlayConditions? conditions, bool replaying) => new()
    {
        RemoteConfigFile = replaying ? ReplayRunner.RemoteFilePath(options.DataDir, "remote-config", conditions!.RemoteConfig) : options.RemoteConfigFile,
        RemoteSettingsFile = replaying ? ReplayRunner.RemoteFilePath(options.DataDir, "remote-settings", conditions!.RemoteSettings) : options.RemoteSettingsFile,
        AdsFill = conditions?.AdsFill ?? options.AdsFill,
        AdsSilent = conditions?.AdsSilent ?? options.AdsSilent,
        AdNetworks = conditions != null ? conditions.AdNetworks : options.AdNetworks,
        ThreadedAdCallbacks = !options.Headless && conditions == null,
        AutoCloseAds = conditions?.AutoCloseAds ?? (options.Headless && !options.Monkey),
        VariedAdOutcomes = conditions?.VariedAdOutcomes ?? options.Monkey,
    };

    internal static bool LimitReached(EngineHost host, AppOptions options)
        => (options.Frames is { } frames && host.Clock.FrameCount >= frames)
           || (options.Seconds is { } seconds && host.Clock.GameTimeExact >= seconds - 1e-9);
}
