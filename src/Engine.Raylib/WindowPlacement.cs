using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// Places the game's (still hidden) window on its monitor, remembers where the player leaves it and toggles full
/// screen. Without a folder to remember in, the window keeps its fixed first size (or the one asked for).
/// </summary>
internal sealed class WindowPlacement
{
    private readonly LogWriter m_log;
    private readonly string? m_folder;
    private readonly GlfwAccess? m_glfw;
    private readonly (int Width, int Height)? m_size;
    private WindowPlace m_windowed;

    public WindowPlacement(LogWriter log, string? folder, GlfwAccess? glfw, (int Width, int Height)? size = null)
    {
        m_log = log;
        m_folder = folder;
        m_glfw = glfw;
        m_size = size;
    }

    public void Open()
    {
        if (m_folder != null)
        {
            var (x, y, width, height) = UsableArea();
            var place = WindowFit.Fit(WindowPlaceFile.Load(m_folder, m_log), x, y, width, height);
            R.SetWindowSize(place.Width, place.Height);
            R.SetWindowPosition(place.X, place.Y);
            R.ClearWindowState(ConfigFlags.HiddenWindow);
            // Shown first, so that leaving full screen comes back to this place.
            if (place.FullScreen)
            {
                R.ToggleBorderlessWindowed();
            }
            var scale = R.GetWindowScaleDPI();
            m_log.Info($"Window: {place.Width}x{place.Height} at ({place.X}, {place.Y}) in a usable area of {width}x{height}, content scale {scale.X:0.##}{(place.FullScreen ? ", full screen" : "")}.");
            m_windowed = place with { FullScreen = false };
            return;
        }
        if (m_size is var (fixedWidth, fixedHeight))
        {
            R.SetWindowSize(fixedWidth, fixedHeight);
        }
        R.ClearWindowState(ConfigFlags.HiddenWindow);
        m_windowed = new WindowPlace(0, 0, R.GetScreenWidth(), R.GetScreenHeight(), false);
    }

    /// <summary>Notes the window's place while it is windowed (once a frame).</summary>
    public void Track()
    {
        if (IsFullScreen || R.IsWindowMinimized())
        {
            return;
        }
        var position = R.GetWindowPosition();
        m_windowed = new WindowPlace((int)position.X, (int)position.Y, R.GetScreenWidth(), R.GetScreenHeight(), false);
    }

    public void ToggleFullScreen()
    {
        R.ToggleBorderlessWindowed();
        Save();
    }

    public void Save()
    {
        if (m_folder != null)
        {
            WindowPlaceFile.Save(m_folder, m_windowed with { FullScreen = IsFullScreen }, m_log);
        }
    }

    private static bool IsFullScreen => R.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private (int X, int Y, int Width, int Height) UsableArea()
    {
        int monitor = R.GetCurrentMonitor();
        if (m_glfw != null && m_glfw.TryGetWorkArea(monitor, out int x, out int y, out int width, out int height))
        {
            return (x, y, width, height);
        }
        var origin = R.GetMonitorPosition(monitor);
        return ((int)origin.X, (int)origin.Y, Math.Max(1, R.GetMonitorWidth(monitor)), Math.Max(1, R.GetMonitorHeight(monitor)));
    }
}
