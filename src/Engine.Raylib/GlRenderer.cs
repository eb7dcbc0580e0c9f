using System.Runtime.InteropServices;

namespace SpringGlove.Engine.Raylib;

/// <summary>What the current GL context says it draws with.</summary>
internal static unsafe class GlRenderer
{
    private const uint RendererName = 0x1F01;

    /// <summary>The context's renderer string (Mesa's software rasteriser says "llvmpipe (LLVM ...)"), or null.</summary>
    public static string? Name()
    {
        var getString = (delegate* unmanaged[Cdecl]<uint, byte*>)GlLibrary.Export("glGetString");
        return getString == null ? null : Marshal.PtrToStringUTF8((nint)getString(RendererName));
    }

    /// <summary>
    /// True for Mesa's software rasterisers, which keep a window's depth buffer in memory from frame to frame and
    /// clear it pixel by pixel. A graphics card clears it for next to nothing and may drop it when a frame is shown.
    /// </summary>
    public static bool IsSoftware(string? name)
        => name != null
           && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
               || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
               || name.Contains("swrast", StringComparison.OrdinalIgnoreCase)
               || name.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));
}
