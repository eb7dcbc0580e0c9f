using SpringGlove.App.Trace;
using SpringGlove.Engine;
using SpringGlove.Engine.Raylib;
using SpringGlove.Game.Autoplay;
using SpringGlove.Game.Content;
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
        using var host = Start(options, logToConsole: true);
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
    /// A host with the game's services and content, the bot when asked for, and the first scene loaded; null
    /// (after one line) when there is no such scene.
    /// </summary>
    internal static EngineHost? Start(AppOptions options, bool logToConsole)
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
        GameServices.Install(host, ServicesFor(options));
        GameContent.Install(host);
        if (options.Autoplay)
        {
            AutoplayBot.Attach(host, options.Levels ?? 0);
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
        ThreadedAdCallbacks = !options.Headless,
        AutoCloseAds = options.Headless,
    };

    internal static bool LimitReached(EngineHost host, AppOptions options)
        => (options.Frames is { } frames && host.Clock.FrameCount >= frames)
           || (options.Seconds is { } seconds && host.Clock.GameTimeExact >= seconds - 1e-9);
}
