using System.Globalization;
using SpringGlove.Engine;

namespace SpringGlove.Game.Content.Levels;

/// <summary>Colours as level files write them: "#rrggbb" or "#rrggbbaa".</summary>
public static class LevelColours
{
    public static bool TryParse(string text, out Color color)
    {
        color = Color.White;
        if (text.Length is not (7 or 9) || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint value))
        {
            return false;
        }
        if (text.Length == 7)
        {
            value = (value << 8) | 0xFF;
        }
        color = Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    /// <summary>The colour of a checked file, or <paramref name="fallback"/> when the file leaves it out.</summary>
    public static Color Or(string? text, Color fallback) => text != null && TryParse(text, out var color) ? color : fallback;
}
