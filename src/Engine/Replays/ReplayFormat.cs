namespace SpringGlove.Engine.Replays;

/// <summary>
/// The replay file: "SGREPLAY", a format version, a header (UTF-8 JSON that the app fills with what changes play),
/// then one record per frame (its time step and the input events it took, with the screen size when it changed),
/// an end record (frames, exit code, the frame the last fight started) and a SHA-256 of everything before the hash,
/// so that a truncated or altered file is refused rather than played wrong. Little-endian throughout.
/// </summary>
public static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "SGREPLAY"u8;

    public const ushort Version = 1;

    /// <summary>Replays larger than this are refused unread.</summary>
    public const long MaxFileBytes = 256L << 20;

    public const int MaxHeaderBytes = 4 << 20;

    public const int HashBytes = 32;

    internal const byte FrameRecord = 0x01;
    internal const byte ScreenRecord = 0x02;
    internal const byte EndRecord = 0xFF;

    internal const byte PointerEvent = 0;
    internal const byte KeyEvent = 1;
    internal const byte GamepadEvent = 2;
    internal const byte PauseEvent = 3;
}
