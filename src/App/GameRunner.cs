using SpringGlove.Engine;
using SpringGlove.Game.Content;

namespace SpringGlove.App;

/// <summary>Creates the host, installs the game's content and runs frames until a limit or a quit request.</summary>
public static class GameRunner
{
    public static int Run(AppOptions options)
    {
        using var host = new EngineHost(new EngineHostOptions
        {
            DataDir = options.DataDir,
            Seed = options.Seed,
            Headless = options.Headless,
        });
        GameContent.Install(host);
        string first = options.Scene ?? GameContent.LaunchScene;
        if (Scenes.Load(first) == null)
        {
            Console.Error.WriteLine($"SpringGlove: no scene named '{first}'");
            return 2;
        }
        if (!options.Headless)
        {
            Console.Error.WriteLine("SpringGlove: window mode is not available in this build; run with --headless.");
            return 2;
        }
        return RunHeadless(host, options);
    }

    private static int RunHeadless(EngineHost host, AppOptions options)
    {
        while (!host.QuitRequested && !LimitReached(host, options))
        {
            host.Step();
        }
        return host.QuitCode;
    }

    internal static bool LimitReached(EngineHost host, AppOptions options)
        => (options.Frames is { } frames && host.Clock.FrameCount >= frames)
           || (options.Seconds is { } seconds && host.Clock.GameTimeExact >= seconds - 1e-9);
}
