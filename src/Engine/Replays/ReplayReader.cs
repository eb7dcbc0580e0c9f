/*
 * Turns replay bytes back into a Replay, reading the layout that ReplayWriter.ToFile writes:
 * magic, version, header, records, end record, hash. The path overload only adds a size-bounded
 * file read; the byte overload checks magic and version, has Parse walk the records with
 * TryReadEvent decoding each event, and compares the hash last. Parsing comes before the hash so
 * that a truncated file gets a precise reason, which means Parse must cope with damaged input on
 * its own. Each refusal leaves the replay null and puts one reason in the problem text.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using SpringGlove.Engine.Input;

namespace SpringGlove.Engine.Replays;

/// <summary>
/// Reads replay files, refusing with one reason anything that is not a whole, unaltered replay of this format
/// version: the wrong kind of file, another version, a cut-off end, a checksum that does not match.
/// </summary>
public static class ReplayReader
{
    public static bool TryRead(string path, out Replay? replay, out string problem)
    {
        replay = null;
        if (BoundedFile.TryReadBytes(path, ReplayFormat.MaxFileBytes, out var bytes, out problem) != BoundedReadStatus.Read)
        {
            return false;
        }
        return TryRead(bytes, out replay, out problem);
    }

    public static bool TryRead(byte[] bytes, out Replay? replay, out string problem)
    {
        replay = null;
        var magic = ReplayFormat.Magic;
        // The 2 covers the version's two bytes. Testing the length first keeps the slice and the
        // version read inside the array.
        if (bytes.Length < magic.Length + 2 || !bytes.AsSpan(0, magic.Length).SequenceEqual(magic))
        {
            problem = "not a Spring Glove replay";
            return false;
        }
        // Compared before anything after it is read, so a file of another version is refused by
        // its number and not by a misleading parse error.
        ushort version = BitConverter.ToUInt16(bytes, magic.Length);
        if (version != ReplayFormat.Version)
        {
            problem = $"made in replay format version {version}; this game plays version {ReplayFormat.Version}";
            return false;
        }
        // Keeps hashAt from falling before the body. A file of exactly this length passes with an
        // empty body, and Parse then fails on its first read, which is reported as cut off inside
        // a record.
        if (bytes.Length < magic.Length + 2 + ReplayFormat.HashBytes)
        {
            problem = "cut off: the file ends before its end record";
            return false;
        }
        int hashAt = bytes.Length - ReplayFormat.HashBytes;
        try
        {
            replay = Parse(bytes, magic.Length + 2, hashAt, out problem);
        }
        catch (EndOfStreamException)
        {
            replay = null;
            problem = "cut off: the file ends inside a record";
        }
        if (replay == null)
        {
            // A cut-off file usually also fails its checksum; the first reason found is the clearer one.
            return false;
        }
        // The hash covers everything before it, magic and version included, just as ToFile
        // computes it. On a mismatch the parsed replay is dropped, so callers get no altered
        // content.
        if (!SHA256.HashData(bytes.AsSpan(0, hashAt)).AsSpan().SequenceEqual(bytes.AsSpan(hashAt)))
        {
            replay = null;
            problem = "damaged: its checksum does not match its contents";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Reads records until the end record, the one way to succeed. Running out between two records
    /// is reported here; running out inside one throws EndOfStreamException, which TryRead turns
    /// into a reason.
    /// </summary>
    private static Replay? Parse(byte[] bytes, int start, int hashAt, out string problem)
    {
        // The stream covers just the bytes from start to hashAt, so no read can stray into the
        // hash.
        using var input = new BinaryReader(new MemoryStream(bytes, start, hashAt - start, writable: false), Encoding.UTF8);
        int headerLength = input.ReadInt32();
        if (headerLength < 0 || headerLength > ReplayFormat.MaxHeaderBytes)
        {
            problem = "damaged: its header length is impossible";
            return null;
        }
        // The 4 is the length field just read. With 100 body bytes a header may take at most 96;
        // without this test ReadBytes would return a shorter array without throwing.
        if (headerLength > hashAt - start - 4)
        {
            problem = "cut off: the file ends inside its header";
            return null;
        }
        string header;
        try
        {
            // The strict decoder throws on invalid bytes, where the default one would silently put
            // replacement characters into the header.
            header = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(input.ReadBytes(headerLength));
        }
        catch (DecoderFallbackException)
        {
            problem = "damaged: its header is not text";
            return null;
        }
        var frames = new List<ReplayFrame>();
        var events = new List<InputEvent>();
        // Zero means no screen record has been seen yet; accepted sizes start at 1, so the two
        // cannot be confused.
        int width = 0;
        int height = 0;
        long remaining() => input.BaseStream.Length - input.BaseStream.Position;
        while (true)
        {
            if (remaining() == 0)
            {
                problem = "cut off: the file ends before its end record";
                return null;
            }
            byte record = input.ReadByte();
            switch (record)
            {
                case ReplayFormat.ScreenRecord:
                    // The size stays in force for the frames that follow, because the writer emits
                    // a screen record only when the size changes.
                    width = input.ReadInt32();
                    height = input.ReadInt32();
                    if (width < 1 || height < 1 || width > 100_000 || height > 100_000)
                    {
                        problem = $"damaged: a screen size of {width} x {height} at frame {frames.Count}";
                        return null;
                    }
                    break;
                case ReplayFormat.FrameRecord:
                    float delta = input.ReadSingle();
                    int count = input.ReadInt32();
                    // The negated range also refuses NaN, for which both comparisons are false. An
                    // event takes at least one byte, so a count above the bytes left cannot be
                    // true: 10 events with 6 bytes left are refused before the loop starts.
                    if (!(delta >= 0f && delta <= 1f) || count < 0 || count > remaining())
                    {
                        problem = $"damaged: frame {frames.Count} has a time step of {delta} s and {count} events";
                        return null;
                    }
                    if (width == 0)
                    {
                        problem = "damaged: a frame comes before the screen size";
                        return null;
                    }
                    // All frames share one event list. If it holds 5 events and this frame brings
                    // 2, the frame stores first 5 and count 2, and ReplayPlayer pushes events 5
                    // and 6.
                    int first = events.Count;
                    for (int i = 0; i < count; i++)
                    {
                        if (!TryReadEvent(input, out var e))
                        {
                            problem = $"damaged: frame {frames.Count} holds an unknown kind of event";
                            return null;
                        }
                        events.Add(e);
                    }
                    frames.Add(new ReplayFrame(delta, width, height, first, count));
                    break;
                case ReplayFormat.EndRecord:
                    // Arguments are evaluated left to right, so the reads follow the order ToFile
                    // writes: frame count, exit code, first frame to show.
                    var end = new ReplayEnd(input.ReadInt64(), input.ReadInt32(), input.ReadInt64());
                    // Nothing may follow the end record, and its count must equal the frames read.
                    // ShowFromFrame may equal the frame count, one past the last index.
                    if (remaining() != 0 || end.Frames != frames.Count || end.ShowFromFrame < 0 || end.ShowFromFrame > frames.Count)
                    {
                        problem = "damaged: its end record does not match its frames";
                        return null;
                    }
                    problem = "";
                    return new Replay(header, frames, events, end);
                default:
                    problem = $"damaged: an unknown record after frame {frames.Count}";
                    return null;
            }
        }
    }

    /// <summary>
    /// Reads each kind's fields in the order ReplayWriter.Event writes them, so the two must change
    /// together. False means an unknown kind or a value out of range; the stream position no longer
    /// matters then, as Parse gives up.
    /// </summary>
    private static bool TryReadEvent(BinaryReader input, out InputEvent e)
    {
        e = default;
        switch (input.ReadByte())
        {
            case ReplayFormat.PointerEvent:
                byte phase = input.ReadByte();
                var position = new Vector2(input.ReadSingle(), input.ReadSingle());
                int id = input.ReadInt32();
                if (phase > (byte)PointerPhase.Up || !float.IsFinite(position.X) || !float.IsFinite(position.Y))
                {
                    return false;
                }
                e = InputEvent.Of(new PointerEvent((PointerPhase)phase, position, id));
                return true;
            case ReplayFormat.KeyEvent:
                int key = input.ReadInt32();
                bool down = input.ReadBoolean();
                if (!Enum.IsDefined((Key)key))
                {
                    return false;
                }
                e = InputEvent.Of(new KeyEvent((Key)key, down));
                return true;
            case ReplayFormat.GamepadEvent:
                bool connected = input.ReadBoolean();
                var left = new Vector2(input.ReadSingle(), input.ReadSingle());
                var right = new Vector2(input.ReadSingle(), input.ReadSingle());
                var buttons = (GamepadButtons)input.ReadInt32();
                // One test covers four values: an infinity or NaN cannot cancel out of the sum,
                // since opposite infinities add up to NaN.
                if (!float.IsFinite(left.X + left.Y + right.X + right.Y))
                {
                    return false;
                }
                e = InputEvent.Of(new GamepadState(connected, left, right, buttons));
                return true;
            case ReplayFormat.PauseEvent:
                e = InputEvent.AppPaused(input.ReadBoolean());
                return true;
            default:
                return false;
        }
    }
}
