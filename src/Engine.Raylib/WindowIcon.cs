using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// The game's icon in the window's title bar and the task bar: the PNG files shipped in <c>Icon/</c> beside the
/// game, every size given so the desktop picks the one it draws. macOS takes its icons from the application
/// bundle instead, so nothing is set there.
/// </summary>
internal static unsafe class WindowIcon
{
    public const string FolderName = "Icon";

    public static readonly string[] FileNames = ["springglove-256.png", "springglove-64.png"];

    /// <summary>Sets the icon; a file that is missing or does not read is reported in one line and left out.</summary>
    public static void Set()
    {
        if (OperatingSystem.IsMacOS())
        {
            return;
        }
        var images = stackalloc Image[FileNames.Length];
        int count = 0;
        foreach (string name in FileNames)
        {
            string path = Path.Combine(AppContext.BaseDirectory, FolderName, name);
            var image = File.Exists(path) ? R.LoadImage(path) : default;
            if (image.Data == null)
            {
                Console.Error.WriteLine($"SpringGlove: the window icon {path} could not be read; the window has the desktop's default icon.");
                continue;
            }
            // The desktop takes 32-bit RGBA pixels only.
            R.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images[count++] = image;
        }
        if (count == 0)
        {
            return;
        }
        R.SetWindowIcons(images, count);
        for (int i = 0; i < count; i++)
        {
            R.UnloadImage(images[i]);
        }
    }
}
