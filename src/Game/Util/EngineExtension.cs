namespace SpringGlove.Game.Util;

public static partial class EngineExtension
{
    /// <summary>True when the layer's bit is set in the mask, as a signed 32-bit value (layer 31 never counts).</summary>
    public static bool Includes(int mask, int layer) => (mask & (1 << (layer % 32))) > 0;
}
