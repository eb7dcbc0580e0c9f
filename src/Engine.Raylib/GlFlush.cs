namespace SpringGlove.Engine.Raylib;

/// <summary>
/// The GL's own flush, which Raylib does not pass on. The software rasteriser only starts on a frame's
/// triangles when they are flushed, at the latest when the frame is shown; flushed once the scene is sent, its
/// threads draw it while the main thread is still sending the interface. Where the GL library cannot be found
/// the call does nothing, and the frame is drawn when it is shown, as before.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged[Cdecl]<void> s_flush = (delegate* unmanaged[Cdecl]<void>)GlLibrary.Export("glFlush");

    public static void Run()
    {
        if (s_flush != null)
        {
            s_flush();
        }
    }
}
