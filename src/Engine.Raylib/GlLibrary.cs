using System.Runtime.InteropServices;

namespace SpringGlove.Engine.Raylib;

/// <summary>The system's GL library, for the few calls Raylib does not pass on; absent where it cannot be found.</summary>
internal static class GlLibrary
{
    private static readonly nint s_handle = Load();

    /// <summary>The address of a GL function, or 0 where the library or the function is missing.</summary>
    public static nint Export(string name)
        => s_handle != 0 && NativeLibrary.TryGetExport(s_handle, name, out nint address) ? address : 0;

    private static nint Load()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out nint handle) ? handle : 0;
    }
}
