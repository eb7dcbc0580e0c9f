using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// The batch's three per-vertex calls, bound without the runtime's transition into native code: they only store a
/// few numbers, and the UI makes thousands of them a frame, where the transition cost more than the calls.
/// </summary>
internal static partial class RlglVertices
{
    private const string Library = "raylib";

    [LibraryImport(Library, EntryPoint = "rlColor4ub")]
    [SuppressGCTransition]
    [UnmanagedCallConv(CallConvs = new[] { typeof(CallConvCdecl) })]
    public static partial void Color4ub(byte r, byte g, byte b, byte a);

    [LibraryImport(Library, EntryPoint = "rlTexCoord2f")]
    [SuppressGCTransition]
    [UnmanagedCallConv(CallConvs = new[] { typeof(CallConvCdecl) })]
    public static partial void TexCoord2f(float x, float y);

    [LibraryImport(Library, EntryPoint = "rlVertex3f")]
    [SuppressGCTransition]
    [UnmanagedCallConv(CallConvs = new[] { typeof(CallConvCdecl) })]
    public static partial void Vertex3f(float x, float y, float z);
}
