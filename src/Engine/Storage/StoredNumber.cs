using System.Globalization;
using System.Text.Json;

namespace SpringGlove.Engine;

/// <summary>
/// The nearest sound number to a hand-edited store value: a whole number written as 42.0 or as the text "42" is
/// 42, an integer past its range is the range's end, a fraction rounds to the nearest whole.
/// </summary>
internal static class StoredNumber
{
    public static bool TryNearestInt(JsonElement value, out int result)
    {
        result = 0;
        if (!TryNumber(value, out double number))
        {
            return false;
        }
        result = number >= int.MaxValue ? int.MaxValue
            : number <= int.MinValue ? int.MinValue
            : (int)Math.Round(number, MidpointRounding.AwayFromZero);
        return true;
    }

    public static bool TryNearestFloat(JsonElement value, out float result)
    {
        result = 0f;
        if (!TryNumber(value, out double number))
        {
            return false;
        }
        // Past a float's range there is no sound value to be near: the default applies.
        result = (float)number;
        return float.IsFinite(result);
    }

    // Infinity stands for a number too large for a double: it still has a nearest end of the range.
    private static bool TryNumber(JsonElement value, out double number)
    {
        string? text = value.ValueKind switch
        {
            JsonValueKind.Number => value.GetRawText(),
            JsonValueKind.String => value.GetString()?.Trim(),
            _ => null,
        };
        number = 0;
        return text != null
               && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out number)
               && !double.IsNaN(number);
    }
}
