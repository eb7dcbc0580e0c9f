using SpringGlove.App.Trace;
using SpringGlove.Engine;
using SpringGlove.Engine.Raylib;
using SpringGlove.Game.Autoplay;
using SpringGlove.Game.Content;
using SpringGlove.Game.Content.Levels;
using SpringGlove.Game.Core;
using SpringGlove.Game.Services;

namespace SpringGlove.App;

/// <summary>Creates the host, installs the game's content and runs frames until a limit or a quit request.</summary>
public static class GameRunner
{
    public static int Run(AppOptions options)
    {
        // Refused before anything starts, so the refusal is the only line.
        if (!options.Headless && !RaylibWindow.HasDisplay())
        {
            Console.Error.WriteLine(RaylibWindow.NoDisplayMessage);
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
        using var host = options.Headless ? Start(options, logToConsole: true) : StartInWindow(options, logToConsole: true);
        if (host == null)
        {
            traceWriter?.Dispose();
            return 2;
        }
        using var trace = traceWriter != null ? FightTrace.Attach(host, options.TraceFile!, traceWriter) : null;
        if (!options.Headless)
        {
            var window = new WindowOptions { RememberIn = options.DataDir, FocusPause = !options.NoFocusPause };
            return RaylibWindow.Run(host, h => LimitReached(h, options), options.Screenshot, options: window);
        }
        if (options.Screenshot != null)
        {
            host.Log.Warning("--screenshot needs the window; no picture is saved in headless mode.");
        }
        return RunHeadless(host, options);
    }

    /// <summary>
    /// As <see cref="Start"/>, with the window opened while the content is built: the content needs no window and
    /// the window none of the content, so each waits for the other only once both are done.
    /// </summary>
    internal static EngineHost? StartInWindow(AppOptions options, bool logToConsole, int targetFps = 60)
        => Start(options, logToConsole, () => RaylibWindow.Open(targetFps));

    /// <summary>
    /// A host with the game's services and content, the bot when asked for, and the first scene loaded; null
    /// (after one line) when there is no such scene. <paramref name="besideContent"/>, when given, runs on this
    /// thread while the content is built on a worker; nothing else touches the host meanwhile.
    /// </summary>
    internal static EngineHost? Start(AppOptions options, bool logToConsole, Action? besideContent = null)
    {
        EngineHost? host = null;
        var started = DateTime.Now;
        host = new EngineHost(new EngineHostOptions
        {
            DataDir = options.DataDir,
            Seed = options.Seed,
            Headless = options.Headless,
            Device = DeviceFor(options),
            LogToConsole = logToConsole,
            ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning,
            // Headless frames run faster than the wall clock: the local time follows the game's, so that pacing
            // by time (interstitials, fetch throttling) plays as it would on screen and a seeded run repeats.
            LocalNow = options.Headless ? () => started.AddSeconds(host?.Clock.UnscaledTimeExact ?? 0) : () => DateTime.Now,
        });
        if (options.TracePrefs)
        {
            host.Prefs.Changed += (key, value) => host.Log.Info($"Prefs set: {key}={value}");
            host.Prefs.Confirmed += (key, value) => host.Log.Info($"Prefs confirmed: {key}={value}");
        }
        if (options.Level is { } level)
        {
            // Before the profile is read: the game opens at the level the profile names.
            host.Prefs.SetInt(User.LevelNumKey, level);
        }
        GameServices.Install(host, ServicesFor(options));
        if (besideContent == null)
        {
            GameContent.Install(host);
        }
        else
        {
            var content = Task.Run(() => GameContent.Install(host));
            besideContent();
            content.GetAwaiter().GetResult();
        }
        if (options.Autoplay)
        {
            AutoplayBot.Attach(host, options.Levels ?? 0).Opening = AutoplayBot.OpeningDirection(options.AutoplayHold) ?? System.Numerics.Vector2.Zero;
        }
        if (options.WatchLevels)
        {
            LevelFileWatcher.Attach();
        }
        string first = options.Scene ?? GameContent.LaunchScene;
        if (Scenes.Load(first) == null)
        {
            Console.Error.WriteLine($"SpringGlove: no scene named '{first}'");
            host.Dispose();
            return null;
        }
        return host;
    }

    private static int RunHeadless(EngineHost host, AppOptions options)
    {
        while (!host.QuitRequested && !LimitReached(host, options))
        {
            host.Step();
        }
        return host.QuitCode;
    }

    private static DeviceInfo DeviceFor(AppOptions options)
    {
        var device = new DeviceInfo();
        if (options.Country != null)
        {
            device.Country = options.Country;
        }
        return device;
    }

    // Headless runs stay reproducible: the test networks queue their callbacks instead of using a thread,
    // and shown ads close themselves.
    private static ServiceSettings ServicesFor(AppOptions options) => new()
    {
        RemoteConfigFile = options.RemoteConfigFile,
        RemoteSettingsFile = options.RemoteSettingsFile,
        AdsFill = options.AdsFill,
        AdsSilent = options.AdsSilent,
        AdNetworks = options.AdNetworks,
        ThreadedAdCallbacks = !options.Headless,
        AutoCloseAds = options.Headless,
    };

    internal static bool LimitReached(EngineHost host, AppOptions options)
        => (options.Frames is { } frames && host.Clock.FrameCount >= frames)
           || (options.Seconds is { } seconds && host.Clock.GameTimeExact >= seconds - 1e-9);
}
