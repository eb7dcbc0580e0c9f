using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// Keeps the X library's default error handler, which prints the error and ends the process, away from the window:
/// a window destroyed from outside (by a window manager, or a tool) makes the window library's next calls fail with
/// BadWindow, which must end the run as a close does. Errors are noted here and read by the window loop; the first
/// one is described once for the log.
/// </summary>
internal static unsafe class X11Errors
{
    /// <summary>X protocol error codes that say a window or its drawing surface is gone.</summary>
    public const byte BadWindow = 3;
    public const byte BadDrawable = 9;

    private static volatile bool s_windowLost;
    private static int s_count;
    private static string? s_unreported;
    private static bool s_lossReported;

    /// <summary>True once an error said the window is gone.</summary>
    public static bool WindowLost => s_windowLost;

    public static int Count => s_count;

    /// <summary>Installs the handler in the X library the window library uses; false where there is none (not X11).</summary>
    public static bool Install()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out nint library)
            || !NativeLibrary.TryGetExport(library, "XSetErrorHandler", out nint setHandler))
        {
            return false;
        }
        delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int> handler = &OnError;
        ((delegate* unmanaged[Cdecl]<nint, nint>)setHandler)((nint)handler);
        return true;
    }

    /// <summary>Notes one error: its code and the request that failed.</summary>
    public static void Note(byte errorCode, byte requestCode)
    {
        s_count++;
        if (errorCode is BadWindow or BadDrawable)
        {
            s_windowLost = true;
            return;
        }
        s_unreported ??= $"Window: the X server refused request {requestCode} with error {errorCode}; the game goes on.";
    }

    /// <summary>
    /// What to log, once each: the loss of the window (an ordinary end of the run, <paramref name="isWarning"/>
    /// false), else the first other error; null when there is nothing new.
    /// </summary>
    public static string? TakeReport(out bool isWarning)
    {
        if (s_windowLost && !s_lossReported)
        {
            s_lossReported = true;
            isWarning = false;
            return "Window: the window was destroyed from outside; the game quits as it does when the window is closed.";
        }
        isWarning = true;
        var report = s_unreported;
        s_unreported = null;
        return report;
    }

    /// <summary>Forgets every error (a new window).</summary>
    public static void Reset()
    {
        s_windowLost = false;
        s_lossReported = false;
        s_count = 0;
        s_unreported = null;
    }

    // Called inside the X library: it must not call back into X, so it only notes.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnError(nint display, XErrorEvent* error)
    {
        Note(error->ErrorCode, error->RequestCode);
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
