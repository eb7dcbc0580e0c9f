using SpringGlove.Engine.Audio;
using SpringGlove.Engine.Rendering;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// Runs a host in a desktop window: portrait, resizable, vsync, with sound when there is a sound card. The game's
/// window opens where it was left (or, the first time, as the largest 9:16 window in 90 % of the monitor) and F11
/// toggles full screen. Each loop reads the window's input, then runs one engine frame (which draws in its
/// render step) with the real time since the last frame.
/// </summary>
public static class RaylibWindow
{
    public const int Width = 720;
    public const int Height = 1280;
    public const string Title = "Spring Glove";

    /// <summary>The labels' glyphs, loading on a worker from the time the window opens until the renderer takes them.</summary>
    private static Task<FontAtlas?>? s_fontAtlas;

    /// <summary>Frames longer than this (a hitch, a dragged window) count as this long.</summary>
    private const float MaxFrameTime = 0.1f;

    /// <summary>
    /// Opens the window and runs frames until <paramref name="done"/> answers true or the window closes; then saves
    /// <paramref name="screenshotPath"/> when given. Returns the exit code: the host's quit code, or 2 without a
    /// display. A <paramref name="targetFps"/> of 0 runs uncapped, without vsync (the benchmark); <paramref name="stats"/>
    /// collects what is drawn, and <paramref name="unlit"/> draws every material flat (to measure the lighting). Given
    /// <paramref name="frames"/> (a replay), each loop runs that instead of reading the window's input and timing the
    /// frame, until it answers false; the window then keeps the screen size the frames ask for.
    /// </summary>
    public static int Run(EngineHost host, Func<EngineHost, bool> done, string? screenshotPath, int targetFps = 60, RenderStats? stats = null,
        WindowOptions? options = null, Func<EngineHost, bool>? frames = null, bool unlit = false)
    {
        options ??= WindowOptions.Fixed;
        if (!Open(targetFps))
        {
            return 2;
        }
        // A window destroyed from outside then ends the run as a close does, instead of the process.
        X11Errors.Reset();
        X11Errors.Install();
        var fontAtlas = s_fontAtlas;
        s_fontAtlas = null;
        var glfw = GlfwAccess.TryOpen(out string reason);
        if (glfw == null)
        {
            host.Log.Info($"Window: polling the mouse once a frame ({reason}).");
        }
        var placement = new WindowPlacement(host.Log, options.RememberIn, glfw, options.Size);
        placement.Open();
        Screen.SetSize(host, R.GetScreenWidth(), R.GetScreenHeight());
        var audio = RaylibAudioDevice.TryOpen();
        if (audio != null)
        {
            AudioSystem.Of(host).UseDevice(audio);
        }
        else
        {
            host.Log.Warning("No sound device found; playing silently.");
        }
        var input = new RaylibInput(host, glfw, options.FocusPause) { FullScreenToggled = placement.ToggleFullScreen };
        var renderer = new RaylibRenderer(host, stats ?? new RenderStats(), fontAtlas) { Unlit = unlit };
        host.AddSystem(FramePhase.Render, renderer);
        try
        {
            while (!host.QuitRequested && !done(host))
            {
                if (frames != null)
                {
                    if (R.WindowShouldClose() || !frames(host))
                    {
                        break;
                    }
                    FitTo(host.Device.ScreenWidth, host.Device.ScreenHeight);
                    continue;
                }
                input.Poll();
                if (host.QuitRequested)
                {
                    break;
                }
                placement.Track();
                float delta = R.GetFrameTime();
                host.Frame(delta > 0f ? MathF.Min(delta, MaxFrameTime) : EngineHost.HeadlessFrameTime);
            }
            if (screenshotPath != null && !renderer.DrawFrame(screenshotPath))
            {
                return host.QuitCode != 0 ? host.QuitCode : 1;
            }
            return host.QuitCode;
        }
        finally
        {
            placement.Save();
            input.Dispose();
            host.RemoveSystem(FramePhase.Render, renderer);
            AudioSystem.Of(host).UseDevice(new SilentAudioDevice());
            renderer.Dispose();
            R.CloseWindow();
        }
    }

    private static void FitTo(int width, int height)
    {
        if (R.GetScreenWidth() != width || R.GetScreenHeight() != height)
        {
            R.SetWindowSize(width, height);
        }
    }

    public const string NoDisplayMessage = "SpringGlove: no display to open the window on; run with --headless to play without one.";

    /// <summary>
    /// The floor under every frame: the same window, uncapped, only cleared and shown. Returns the frames per
    /// second over <paramref name="frames"/> frames after <paramref name="warmUpFrames"/>, or 0 without a window.
    /// </summary>
    public static double MeasureClearOnly(int warmUpFrames, int frames)
    {
        if (!Open(targetFps: 0))
        {
            return 0;
        }
        R.ClearWindowState(ConfigFlags.HiddenWindow);
        try
        {
            var wall = new System.Diagnostics.Stopwatch();
            for (int i = 0; i < warmUpFrames + frames; i++)
            {
                if (i == warmUpFrames)
                {
                    wall.Start();
                }
                R.PollInputEvents();
                R.BeginDrawing();
                R.ClearBackground(new Raylib_cs.Color(217, 237, 255, 255));
                R.EndDrawing();
            }
            return frames / wall.Elapsed.TotalSeconds;
        }
        finally
        {
            R.CloseWindow();
        }
    }

    /// <summary>
    /// Opens the window unless it is open already; <see cref="Run"/> then uses it. The labels' glyphs are
    /// rasterised on a worker meanwhile, so a caller may open the window early and do other work beside it.
    /// A <paramref name="targetFps"/> of 0 opens it without vsync. False (after one line) without a display.
    /// </summary>
    public static bool Open(int targetFps = 60)
    {
        if (R.IsWindowReady())
        {
            return true;
        }
        if (!HasDisplay())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return false;
        }
        s_fontAtlas ??= Task.Run(FontAtlas.Load);
        R.SetTraceLogLevel(TraceLogLevel.None);
        // Hidden until it is placed on its monitor.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        // Elsewhere the window is sized and drawn in pixels and the screens scale to it; macOS measures windows in
        // points and would draw a Retina window at half its resolution without this.
        if (OperatingSystem.IsMacOS())
        {
            flags |= ConfigFlags.HighDpiWindow;
        }
        R.SetConfigFlags(targetFps > 0 ? flags | ConfigFlags.VSyncHint : flags);
        R.InitWindow(Width, Height, Title);
        if (!R.IsWindowReady())
        {
            Console.Error.WriteLine("SpringGlove: the window could not be opened; run with --headless to play without one.");
            return false;
        }
        R.SetTraceLogLevel(TraceLogLevel.Warning);
        WindowIcon.Set();
        R.SetExitKey(KeyboardKey.Null);
        R.SetTargetFPS(targetFps);
        RaylibRenderer.PrimeGradient();
        return true;
    }

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
               || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
