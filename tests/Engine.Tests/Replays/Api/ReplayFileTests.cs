/*
 * Builds one small replay in memory with the writer and gives it to the reader, first intact and
 * then damaged. SampleFile is the shared source: tests take a fresh byte array from it, so damage
 * done in one case can't leak into another. The intact file is compared value by value with what
 * went in. The damaged ones must yield false together with a reason that isn't empty.
 */
using System.Numerics;
using SpringGlove.Engine.Input;
using SpringGlove.Engine.Replays;

namespace SpringGlove.Engine.Tests.Replays.Api;

/// <summary>The replay file keeps every frame's step and input, and refuses anything but a whole file of its version.</summary>
public sealed class ReplayFileTests
{
    /// <summary>
    /// Order matters here: SampleFile gives the first two to frame one and the remaining five to
    /// frame three, and the round trip compares the whole list in sequence.
    /// </summary>
    private static readonly InputEvent[] s_events =
    [
        InputEvent.Of(new PointerEvent(PointerPhase.Down, new Vector2(360.5f, 210.25f), 0)),
        InputEvent.Of(new PointerEvent(PointerPhase.Move, new Vector2(420f, 260f), 0)),
        InputEvent.Of(new KeyEvent(Key.Space, true)),
        InputEvent.Of(new GamepadState(true, new Vector2(0.25f, -0.75f), new Vector2(0f, 1f), GamepadButtons.FaceDown | GamepadButtons.Start)),
        InputEvent.AppPaused(true),
        InputEvent.Of(new PointerEvent(PointerPhase.Up, new Vector2(480f, 300f), 3)),
        InputEvent.Of(new KeyEvent(Key.Space, false)),
    ];

    /// <summary>Three frames: one with the first two events, a resized one with none, one with the rest.</summary>
    private static byte[] SampleFile(int exitCode = 3, long showFrom = 1)
    {
        var writer = new ReplayWriter();
        writer.Frame(1f / 60f, 720, 1280, s_events[..2]);
        writer.Frame(0.0213f, 800, 1400, []);
        writer.Frame(0.1f, 800, 1400, s_events[2..]);
        return writer.ToFile("{\"seed\":7}", exitCode, showFrom);
    }

    [Fact]
    public void FramesEventsAndTheEndComeBackAsWritten()
    {
        Assert.True(ReplayReader.TryRead(SampleFile(), out var replay, out string problem), problem);
        Assert.Equal("{\"seed\":7}", replay!.Header);
        // The last two numbers are where the frame's events start in the shared list and how many
        // there are. The resized frame has none, so it keeps start 2 with count 0, and the third
        // frame also starts at 2 and takes 5.
        Assert.Equal(
            [new ReplayFrame(1f / 60f, 720, 1280, 0, 2), new ReplayFrame(0.0213f, 800, 1400, 2, 0), new ReplayFrame(0.1f, 800, 1400, 2, 5)],
            replay.Frames);
        Assert.Equal(s_events, replay.Events);
        Assert.Equal(new ReplayEnd(3, 3, 1), replay.End);
    }

    /// <summary>
    /// A row holds a label, the damage and wording the reason must contain. The file ends with a
    /// 21-byte end record and then a 32-byte hash, hence the two cuts. Changing the version byte
    /// also upsets the hash, yet the version message is expected, so the version has to be judged
    /// before the checksum.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> BrokenFiles => new()
    {
        { "another kind of file", _ => "{\"not\": \"a replay\"}"u8.ToArray(), "not a Spring Glove replay" },
        { "empty", _ => [], "not a Spring Glove replay" },
        { "another version", b => { var c = (byte[])b.Clone(); c[8] = 2; return c; }, "made in replay format version 2; this game plays version 1" },
        { "cut in the frames", b => b[..(b.Length / 2)], "cut off" },
        { "cut before the end record", b => b[..(b.Length - 32 - 21)], "cut off" },
        { "hash missing", b => b[..(b.Length - 32)], "" },
        { "a flipped byte in a pointer's x", b => { var c = (byte[])b.Clone(); c[b.Length / 3] ^= 0x10; return c; }, "" },
        { "a flipped byte in the hash", b => { var c = (byte[])b.Clone(); c[^1] ^= 0x01; return c; }, "damaged: its checksum does not match its contents" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFilesAreRefusedWithOneReason(string what, Func<byte[], byte[]> damage, string expected)
    {
        Assert.False(ReplayReader.TryRead(damage(SampleFile()), out var replay, out string problem), what);
        Assert.Null(replay);
        Assert.Contains(expected, problem);
        Assert.DoesNotContain('\n', problem);
        Assert.NotEqual("", problem);
    }

    [Fact]
    public void EveryCutOfTheFileIsRefused()
    {
        var file = SampleFile();
        // Starts at the empty file and stops one byte short of the whole one, which would be
        // accepted.
        for (int length = 0; length < file.Length; length++)
        {
            Assert.False(ReplayReader.TryRead(file[..length], out _, out string problem), $"a file cut to {length} bytes was read");
            Assert.NotEqual("", problem);
        }
    }

    [Fact]
    public void EveryFlippedByteIsRefused()
    {
        var file = SampleFile();
        for (int at = 0; at < file.Length; at++)
        {
            var copy = (byte[])file.Clone();
            // XOR with a single set bit is sure to change the byte, whatever it held, and the
            // fresh clone keeps the flips from adding up.
            copy[at] ^= 0x04;
            Assert.False(ReplayReader.TryRead(copy, out _, out _), $"a file with byte {at} flipped was read");
        }
    }
}
