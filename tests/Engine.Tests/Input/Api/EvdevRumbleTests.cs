/*
 * Checks the bytes EvdevRumble writes for a rumble effect and for the event that plays it. Each
 * test fills a buffer of the size the class states, then reads single little-endian fields back at
 * fixed offsets, so a shifted field shows up as a wrong number.
 */
using System.Buffers.Binary;
using SpringGlove.Engine.Raylib;

namespace SpringGlove.Engine.Tests.Input.Api;

/// <summary>The kernel reads these structures byte by byte; a field one place off rumbles nothing or forever.</summary>
public class EvdevRumbleTests
{
    /// <summary>
    /// Strength is held to 0..1 and scaled to 65535, so 0.5 gives 32767.5, rounded up to 32768.
    /// Seconds become milliseconds within 16 bits: 100 s would be 100000 and stops at 65535, and
    /// negatives become 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.4f, -1, 65535, 400)]
    [InlineData(0.5f, 0.05f, 3, 32768, 50)]
    [InlineData(2f, 100f, 3, 65535, 65535)]
    [InlineData(-1f, -1f, 0, 0, 0)]
    public void ARumbleIsOneEffectOfBothMotors(float strength, float seconds, short id, int magnitude, int milliseconds)
    {
        var effect = new byte[EvdevRumble.EffectSize];
        EvdevRumble.Effect(effect, id, strength, seconds);
        Assert.Equal(0x50, BinaryPrimitives.ReadUInt16LittleEndian(effect));
        Assert.Equal(id, BinaryPrimitives.ReadInt16LittleEndian(effect.AsSpan(2)));
        Assert.Equal(milliseconds, BinaryPrimitives.ReadUInt16LittleEndian(effect.AsSpan(10)));
        Assert.Equal(magnitude, BinaryPrimitives.ReadUInt16LittleEndian(effect.AsSpan(16)));
        Assert.Equal(magnitude, BinaryPrimitives.ReadUInt16LittleEndian(effect.AsSpan(18)));
    }

    [Fact]
    public void PlayingIsAForceFeedbackEventForTheEffect()
    {
        var input = new byte[EvdevRumble.EventSize];
        EvdevRumble.PlayEvent(input, 7);
        Assert.Equal(0x15, BinaryPrimitives.ReadUInt16LittleEndian(input.AsSpan(16)));
        Assert.Equal(7, BinaryPrimitives.ReadUInt16LittleEndian(input.AsSpan(18)));
        Assert.Equal(1, BinaryPrimitives.ReadInt32LittleEndian(input.AsSpan(20)));
    }
}
