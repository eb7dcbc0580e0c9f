/*
 * Detects an iPad by model-name prefix, ignoring case and outer spaces.
 */
using SpringGlove.Engine;

namespace SpringGlove.Game.Util;

public static partial class CUtils
{
    public static bool IsIpad() => Device.Model.Trim().ToLowerInvariant().StartsWith("ipad", StringComparison.Ordinal);
}
