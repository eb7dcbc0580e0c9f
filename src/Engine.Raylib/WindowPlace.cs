namespace SpringGlove.Engine.Raylib;

/// <summary>Where the window sits and how large it is, in screen coordinates, and whether it fills the screen.</summary>
internal readonly record struct WindowPlace(int X, int Y, int Width, int Height, bool FullScreen);
