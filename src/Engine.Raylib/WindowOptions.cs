namespace SpringGlove.Engine.Raylib;

/// <summary>How the game's window opens and behaves.</summary>
public sealed class WindowOptions
{
    /// <summary>The window the benchmark measures: a fixed 720×1280, nothing remembered.</summary>
    public static readonly WindowOptions Fixed = new();

    /// <summary>Folder whose window file keeps the window's size, place and full screen between runs; null: a fixed size.</summary>
    public string? RememberIn { get; init; }

    /// <summary>Without a folder to remember in: the window's size (the benchmark's memory figure); null keeps 720×1280.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Minimising the window or leaving it pauses the app.</summary>
    public bool FocusPause { get; init; } = true;
}
