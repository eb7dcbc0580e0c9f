using System.Globalization;
using System.Runtime.InteropServices;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// The few window-library calls Raylib does not pass on: every mouse button edge as it arrives, whether the window
/// really holds the keyboard focus or is minimised, and the monitor's usable area. Raylib links the library in
/// without exporting it, so the functions are found through the library file's symbol table; the address of an
/// exported Raylib function, read both ways, proves the table belongs to the loaded library. Where that fails
/// (another platform, a stripped build), <see cref="TryOpen"/> answers null and the backend polls Raylib instead.
/// </summary>
internal sealed unsafe class GlfwAccess
{
    public const int Focused = 0x00020001;
    public const int Iconified = 0x00020002;

    private const string Anchor = "InitWindow";

    private static readonly string[] s_names =
    {
        Anchor, "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwGetWindowAttrib", "glfwGetMonitors",
        "glfwGetMonitorWorkarea",
    };

    private readonly delegate* unmanaged[Cdecl]<nint> m_getCurrentContext;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> m_setMouseButtonCallback;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int> m_getWindowAttrib;
    private readonly delegate* unmanaged[Cdecl]<int*, nint*> m_getMonitors;
    private readonly delegate* unmanaged[Cdecl]<nint, int*, int*, int*, int*, void> m_getMonitorWorkarea;

    private GlfwAccess(nint baseAddress, Dictionary<string, ulong> offsets)
    {
        m_getCurrentContext = (delegate* unmanaged[Cdecl]<nint>)(baseAddress + (nint)offsets["glfwGetCurrentContext"]);
        m_setMouseButtonCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(baseAddress + (nint)offsets["glfwSetMouseButtonCallback"]);
        m_getWindowAttrib = (delegate* unmanaged[Cdecl]<nint, int, int>)(baseAddress + (nint)offsets["glfwGetWindowAttrib"]);
        m_getMonitors = (delegate* unmanaged[Cdecl]<int*, nint*>)(baseAddress + (nint)offsets["glfwGetMonitors"]);
        m_getMonitorWorkarea = (delegate* unmanaged[Cdecl]<nint, int*, int*, int*, int*, void>)(baseAddress + (nint)offsets["glfwGetMonitorWorkarea"]);
    }

    /// <summary>The window library inside the loaded Raylib, or null with the reason.</summary>
    public static GlfwAccess? TryOpen(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux())
        {
            reason = "not on Linux";
            return null;
        }
        try
        {
            if (!TryFindLoaded(out string path, out nint baseAddress))
            {
                reason = "the Raylib library is not mapped";
                return null;
            }
            var offsets = ElfSymbols.Find(path, s_names);
            if (offsets.Count != s_names.Length)
            {
                reason = "the Raylib library names too few functions";
                return null;
            }
            nint handle = NativeLibrary.Load(path);
            if (NativeLibrary.GetExport(handle, Anchor) != baseAddress + (nint)offsets[Anchor])
            {
                reason = "the symbol table does not match the loaded library";
                return null;
            }
            return new GlfwAccess(baseAddress, offsets);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>The window Raylib opened (its context is current on this thread).</summary>
    public nint CurrentWindow() => m_getCurrentContext();

    /// <summary>Installs <paramref name="callback"/> for <paramref name="window"/>'s mouse buttons; answers the one it replaced.</summary>
    public nint SetMouseButtonCallback(nint window, nint callback) => m_setMouseButtonCallback(window, callback);

    public bool GetWindowFlag(nint window, int attribute) => m_getWindowAttrib(window, attribute) != 0;

    /// <summary>The usable area (without panels and docks) of monitor <paramref name="index"/>, in screen coordinates.</summary>
    public bool TryGetWorkArea(int index, out int x, out int y, out int width, out int height)
    {
        x = y = width = height = 0;
        int count;
        nint* monitors = m_getMonitors(&count);
        if (monitors == null || index < 0 || index >= count)
        {
            return false;
        }
        int ax, ay, aw, ah;
        m_getMonitorWorkarea(monitors[index], &ax, &ay, &aw, &ah);
        (x, y, width, height) = (ax, ay, aw, ah);
        return aw > 0 && ah > 0;
    }

    private static bool TryFindLoaded(out string path, out nint baseAddress)
    {
        path = "";
        baseAddress = 0;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // "start-end perms offset dev inode path": the mapping at file offset 0 is where the library begins.
            int slash = line.IndexOf('/');
            if (slash < 0 || !line.AsSpan(slash).EndsWith("libraylib.so", StringComparison.Ordinal) && !line.Contains("/libraylib.so.", StringComparison.Ordinal))
            {
                continue;
            }
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || fields[2].Trim('0').Length != 0)
            {
                continue;
            }
            int dash = fields[0].IndexOf('-');
            if (dash <= 0 || !long.TryParse(fields[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out long start))
            {
                continue;
            }
            path = fields[5].Trim();
            baseAddress = (nint)start;
            return true;
        }
        return false;
    }
}
